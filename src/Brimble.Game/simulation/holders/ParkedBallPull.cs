namespace Brimble;

/// <summary>
/// A holder that has just become the head or the extra holder pulls the parked balls of its colour out of
/// their slots, one per free seat, and sends each flying onto the seat promised to it.
/// </summary>
internal sealed class ParkedBallPull
{
    private readonly Contexts _contexts;
    private readonly IGroup<GameEntity> _parked;
    private readonly List<GameEntity> _snapshot = [];

    public ParkedBallPull(Contexts contexts)
    {
        _contexts = contexts;
        _parked = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.HolderBall, GameMatcher.HolderBallTempIndex)
            .NoneOf(GameMatcher.Destroyed, GameMatcher.HolderBallHolderIndex));
        FreeSlots = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.TemporaryHolder, GameMatcher.Empty)
            .NoneOf(GameMatcher.Destroyed));
    }

    public IGroup<GameEntity> FreeSlots { get; }

    public void TakeSnapshot() => _parked.GetEntities(_snapshot);

    public void Pull(GameEntity holder)
    {
        var game = _contexts.game;
        int holderIndex = holder.ballHolder.HolderIndex;
        foreach (var ball in _snapshot)
        {
            if (holder.holderBallCount.Value >= holder.ballHolder.Count)
                return;
            // Already pulled by an earlier holder of this run.
            if (!ball.hasHolderBallTempIndex || ball.holderBall.Index != holder.ballHolder.ColorIndex)
                continue;
            var slot = game.GetTempHolderWithIndex(ball.holderBallTempIndex.Index);
            if (slot != null)
            {
                slot.isEmpty = true;
                _contexts.data.ReplaceEmptyCountChange(0);
            }
            int seat = holder.holderBallCount.Value;
            ball.ReplaceHolderBallFlyToPosition(ball.position.Value, holderIndex, seat);
            ball.RemoveHolderBallTempIndex();
            ball.AddHolderBallHolderIndex(holderIndex);
            holder.ReplaceHolderBallCount(seat + 1);
        }
    }
}
