namespace Brimble;

/// <summary>
/// A full head holder leaves to the right and the queue moves up one place; a full successor leaves at once
/// after it. When the last holder has left while the level is still played, the level is complete.
/// </summary>
public sealed class OnHolderFullSystem : ReactiveSystem<GameEntity>
{
    private readonly Contexts _contexts;
    private readonly float _moveSpeed = 12f;
    private readonly float _delay = 0f;
    private readonly List<GameEntity> _balls = [];
    // One departure action per queue place, made once: a leaving holder allocates nothing.
    private readonly List<Action> _departures = [];

    public OnHolderFullSystem(Contexts contexts) : base(contexts.game) => _contexts = contexts;

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.AllOf(GameMatcher.BallHolderPlacedBallCount).NoneOf(GameMatcher.Destroyed));

    protected override bool Filter(GameEntity entity) =>
        entity.hasHolderBallCount && entity.hasBallHolder && entity.hasBallHolderPlacedBallCount
        && IsFull(entity) && entity.holderBallCount.Value >= entity.ballHolder.Count;

    protected override void Execute(List<GameEntity> holders)
    {
        foreach (var holder in holders)
            MoveHolder(holder);
    }

    private static bool IsFull(GameEntity holder) =>
        holder.hasBallHolderPlacedBallCount && holder.ballHolderPlacedBallCount.PlacedBallCount >= holder.ballHolder.Count;

    private ILevelConfig Level => _contexts.config.levelConfig.value;

    public void MoveHolder(GameEntity holder)
    {
        // A full extra holder waits beside the head until the head leaves.
        if (!holder.isMainBallHolder)
            return;
        var p = holder.position.Value;
        holder.ReplaceDoMove(new Vector3(HolderQueueLayout.ExitX(Level.Mid.X), p.Y, p.Z), _moveSpeed, _delay, Departure(holder.ballHolder.HolderIndex));
        MoveOtherHolders(holder);
        holder.isMainBallHolder = false;
        holder.isAdditionalBallHolder = false;
    }

    public void MoveOtherHolders(GameEntity holder)
    {
        if (!holder.isMainBallHolder)
            return;
        holder.isMainBallHolder = false;
        int count = Level.BallHolders.Count;
        int k = holder.ballHolder.HolderIndex;
        for (int i = 0; k + 1 + i < count; i++)
        {
            var next = _contexts.game.GetHolderWithIndex(k + 1 + i);
            if (next == null)
                continue;
            if (i == 0 && IsFull(next))
            {
                next.isAdditionalBallHolder = false;
                next.isMainBallHolder = true;
                MoveHolder(next);
                return;
            }
            var q = next.position.Value;
            next.ReplaceDoMove(new Vector3(HolderQueueLayout.PlaceX(Level.Mid.X, i), q.Y, q.Z), _moveSpeed, _delay, null);
            next.isAdditionalBallHolder = false;
            next.isMainBallHolder = i == 0;
        }
    }

    private Action Departure(int holderIndex)
    {
        while (_departures.Count <= holderIndex)
        {
            int index = _departures.Count;
            _departures.Add(() => OnDeparted(index));
        }
        return _departures[holderIndex];
    }

    private void OnDeparted(int holderIndex)
    {
        var holder = _contexts.game.GetHolderWithIndex(holderIndex);
        if (holder == null)
            return;
        _balls.Clear();
        foreach (var ball in _contexts.game.GetBallsWithHolderIndex(holder.ballHolder.HolderIndex))
            _balls.Add(ball);
        foreach (var ball in _balls)
            ball.isDestroyed = true;

        if (LevelFail.IsPlaying(_contexts) && holder.ballHolder.HolderIndex >= Level.BallHolders.Count - 1)
        {
            int reward = _contexts.config.gameConfig.value.LevelCoinReward;
            // Written in place: the result panel reads it when it opens on the stage change.
            if (_contexts.data.hasEarningEntity)
                _contexts.data.earningEntity.Value = reward;
            else
                _contexts.data.SetEarningEntity(reward);
            _contexts.level.ReplaceLevelStage(Stage.FinishComplete);
        }
        holder.isDestroyed = true;
    }
}
