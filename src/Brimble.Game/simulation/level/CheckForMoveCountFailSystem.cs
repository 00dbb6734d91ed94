namespace Brimble;

/// <summary>Fails the level when the moves are used up, no ball is moving and balls are left on the board.</summary>
public sealed class CheckForMoveCountFailSystem : IExecuteSystem
{
    private readonly Contexts _contexts;
    private readonly IGroup<GameEntity> _balls;
    private readonly IGroup<GameEntity> _movingBalls;
    private readonly IGroup<GameEntity> _holders;

    public CheckForMoveCountFailSystem(Contexts contexts)
    {
        _contexts = contexts;
        _balls = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.Ball).NoneOf(GameMatcher.Destroyed));
        _movingBalls = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.BallMoving).NoneOf(GameMatcher.Destroyed));
        _holders = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.BallHolder, GameMatcher.HolderBallCount)
            .NoneOf(GameMatcher.Destroyed));
    }

    public void Execute()
    {
        if (!LevelFail.IsPlaying(_contexts) || !_contexts.data.hasLevelMoveCount)
            return;
        if (_contexts.data.levelMoveCount.Value > 0 || _movingBalls.count > 0 || _balls.count == 0)
            return;
        // The last holder may still be leaving with the level's last balls: that level is won, not out of moves.
        if (LevelOutcome.IsWonPendingDeparture(_holders))
            return;
        LevelFail.Fail(_contexts, LevelFail.MoveCount);
    }
}
