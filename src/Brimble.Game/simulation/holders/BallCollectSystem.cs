namespace Brimble;

/// <summary>
/// Turns each collect request into a ball in the holder area: a seat in the main holder, else in the extra
/// holder, else a parked ball in the lowest free slot. Taking the last free slot, or finding none, fails the level.
/// A hammer ball takes a free seat in any holder of its colour and skips the slots.
/// </summary>
public sealed class BallCollectSystem : ReactiveSystem<GameEntity>
{
    public const string HolderBallAsset = "HolderBall";

    private readonly Contexts _contexts;
    private readonly IGroup<GameEntity> _holders;
    private readonly IGroup<GameEntity> _slots;
    private readonly List<GameEntity> _holderList = [];
    private readonly List<GameEntity> _slotList = [];

    public BallCollectSystem(Contexts contexts) : base(contexts.game)
    {
        _contexts = contexts;
        _holders = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.BallHolder).NoneOf(GameMatcher.Destroyed));
        _slots = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.TemporaryHolder).NoneOf(GameMatcher.Destroyed));
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.CorrectBallEntered);

    protected override bool Filter(GameEntity entity) => entity.hasCorrectBallEntered;

    protected override void Execute(List<GameEntity> requests)
    {
        var game = _contexts.game;
        var main = game.mainBallHolderEntity;
        var extra = game.additionalBallHolderEntity;
        _slots.GetEntities(_slotList);
        // Lowest slot number first; the group keeps insertion order, which the extra slot may not follow.
        _slotList.Sort(static (a, b) => a.temporaryHolder.Index.CompareTo(b.temporaryHolder.Index));

        foreach (var request in requests)
        {
            int color = request.correctBallEntered.Index;
            // A hammer ball goes to any holder of its colour with a free seat; with none it takes the ordinary way.
            if (request.correctBallEntered.IsHammer && SeatInAnyHolder(color))
            {
                request.isDestroyed = true;
                continue;
            }

            if (Takes(main, color))
                HolderSeats.Promise(game, main!);
            else if (Takes(extra, color))
                HolderSeats.Promise(game, extra!);
            else if (!Park(color))
                LevelFail.Fail(_contexts, LevelFail.SlotsFull);

            if (EmptySlots() == 0)
                LevelFail.Fail(_contexts, LevelFail.SlotsFull);
            request.isDestroyed = true;
        }
    }

    private static bool Takes(GameEntity? holder, int color) =>
        holder != null && !holder.isDestroyed && holder.ballHolder.ColorIndex == color && HolderSeats.HasFreeSeat(holder);

    private bool SeatInAnyHolder(int color)
    {
        foreach (var holder in _holders.GetEntities(_holderList))
        {
            if (holder.ballHolder.ColorIndex == color && HolderSeats.HasFreeSeat(holder))
            {
                HolderSeats.Promise(_contexts.game, holder);
                return true;
            }
        }
        return false;
    }

    private bool Park(int color)
    {
        foreach (var slot in _slotList)
        {
            if (!slot.isEmpty)
                continue;
            slot.isEmpty = false;
            var ball = _contexts.game.CreateEntity();
            ball.AddPosition(slot.position.Value);
            ball.AddAsset(HolderBallAsset);
            ball.AddHolderBallInitialMovement(0f);
            ball.AddHolderBall(color);
            ball.AddHolderBallTempIndex(slot.temporaryHolder.Index);
            _contexts.data.ReplaceEmptyCountChange(EmptySlots());
            return true;
        }
        return false;
    }

    private int EmptySlots()
    {
        int count = 0;
        foreach (var slot in _slotList)
            if (slot.isEmpty)
                count++;
        return count;
    }
}
