namespace Brimble;

/// <summary>
/// Keeps every rope between its two balls: at their midpoint, raised to the balls' centres, turned from
/// the first toward the second, as long as they stand apart, and animated while either of them moves.
/// Runs in every stage, so ropes follow their balls outside play too.
/// </summary>
public sealed class RopeMoveSystem : IExecuteSystem, IGroupSystem<GameEntity>
{
    /// <summary>The rope hangs at the height of the balls' centres.</summary>
    public const float Lift = 0.5f;

    private readonly Contexts _contexts;
    private readonly IGroup<GameEntity> _group;

    // Does nothing while the group is empty, so its system group leaves it out then.
    IGroup<GameEntity> IGroupSystem<GameEntity>.group => _group;
    private readonly List<GameEntity> _buffer = new();

    public RopeMoveSystem(Contexts contexts)
    {
        _contexts = contexts;
        _group = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.Rope).NoneOf(GameMatcher.Destroyed, GameMatcher.Ball));
    }

    public void Execute()
    {
        // Nothing to move: leave before reading any state.
        if (_group.count == 0)
            return;
        _group.GetEntities(_buffer);
        try
        {
            foreach (var entity in _buffer)
                MoveRope(entity);
        }
        finally
        {
            _buffer.Clear();
        }
    }

    public void MoveRope(GameEntity entity)
    {
        var game = _contexts.game;
        var rope = game.GetRopeWithIndex(entity.rope.Index);
        if (rope is null)
            return;
        if (rope.hasDoMove)
            rope.RemoveDoMove();

        GameEntity? first = null;
        GameEntity? second = null;
        bool animate = false;
        foreach (var ball in game.GetBallsWithRopeIndex(rope.rope.Index))
        {
            if (first is null)
                first = ball;
            else
                second ??= ball;
            animate |= ball.isBallMoving || ball.hasDoMove;
        }
        // With one end gone (a tied ball destroyed while its rope stays) the rope stays where it last was.
        if (second is null || !first!.hasPosition || !second.hasPosition)
            return;

        var p0 = first.position.Value;
        var p1 = second.position.Value;
        rope.ReplacePosition(new Vector3((p0.X + p1.X) * 0.5f, (p0.Y + p1.Y) * 0.5f + Lift, (p0.Z + p1.Z) * 0.5f));
        rope.ReplaceRotation(LevelAdjustmentSystem.LookRotationEuler(VectorSteps.NormalizedOrZero(p1 - p0)));
        rope.ReplaceRopeSize(Vector3.Distance(p0, p1));
        rope.ReplaceRopeAnimation(animate);
    }
}
