namespace Brimble;

/// <summary>Runs every moving hole back and forth between its two points, with the key and lock on it.</summary>
public sealed class MoveHoleSystem : IExecuteSystem
{
    /// <summary>Within 0.1 of its point the hole turns for the other one.</summary>
    public const float TurnDistanceSquared = 0.01f;

    private readonly Contexts _contexts;
    private readonly IGroup<GameEntity> _group;
    private readonly List<GameEntity> _entities = new();

    public MoveHoleSystem(Contexts contexts)
    {
        _contexts = contexts;
        _group = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.Hole, GameMatcher.HoleMoving).NoneOf(GameMatcher.Destroyed));
    }

    public void Execute()
    {
        if (!MechanicsGate.IsPlaying(_contexts))
            return;
        float dt = GameEngine.Time.DeltaTime;
        float defaultSpeed = _contexts.config.holeConfig.value.HoleSpeed;
        _entities.Clear();
        _group.GetEntities(_entities);
        try
        {
            foreach (var hole in _entities)
                Move(hole, defaultSpeed, dt);
        }
        finally
        {
            _entities.Clear();
        }
    }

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
        HoleRiders.Follow(_contexts.game, hole, position);
    }
}
