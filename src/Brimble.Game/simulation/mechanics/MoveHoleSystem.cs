namespace Brimble;

/// <summary>Runs every moving hole back and forth between its two points, with the key and lock on it.</summary>
public sealed class MoveHoleSystem : MechanicsPassSystem
{
    /// <summary>Within 0.1 of its point the hole turns for the other one.</summary>
    public const float TurnDistanceSquared = 0.01f;

    private float _defaultSpeed;

    public MoveHoleSystem(Contexts contexts) : base(contexts, GameMatcher.Hole, GameMatcher.HoleMoving)
    {
    }

    protected override void BeginPass() => _defaultSpeed = Contexts.config.holeConfig.value.HoleSpeed;

    protected override void Step(GameEntity hole, float dt) => Move(hole, _defaultSpeed, dt);

    private void Move(GameEntity hole, float defaultSpeed, float dt)
    {
        var moving = hole.holeMoving;
        var target = moving.Direction ? moving.FirstPoint : moving.SecondPoint;
        float speed = hole.hasHoleOverrideSpeed ? hole.holeOverrideSpeed.Value : defaultSpeed;
        var position = VectorSteps.MoveTowards(hole.position.Value, target, speed * dt);
        // In place: the turn is nobody's event.
        if (Vector3.DistanceSquared(position, target) <= TurnDistanceSquared)
            moving.Direction = !moving.Direction;
        hole.ReplacePosition(position);
        HoleRiders.Follow(Contexts.game, hole, position);
    }
}
