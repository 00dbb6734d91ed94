/*
 * Replacing EmptyCountChange triggers a fresh count of the free slots, after which a single mark
 * is moved: the old one is cleared, then a new one is set if exactly one slot is free.
 */
namespace Brimble;

/// <summary>Marks the one remaining free slot so its view can warn; with more or none free, nothing is marked.</summary>
public sealed class EmptyTemporaryHolderCountChangedSystem : ReactiveSystem<DataEntity>
{
    private readonly IGroup<GameEntity> _slots;
    private readonly List<GameEntity> _slotList = [];

    public EmptyTemporaryHolderCountChangedSystem(Contexts contexts) : base(contexts.data) =>
        _slots = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.TemporaryHolder).NoneOf(GameMatcher.Destroyed));

    protected override ICollector<DataEntity> GetTrigger(IContext<DataEntity> context) =>
        context.CreateCollector(DataMatcher.EmptyCountChange);

    protected override bool Filter(DataEntity entity) => true;

    protected override void Execute(List<DataEntity> entities)
    {
        // Counted from the slots themselves, not read from the component: ParkedBallPull replaces
        // it with 0 even as it frees a slot.
        _slots.GetEntities(_slotList);
        int empty = 0;
        foreach (var slot in _slotList)
            if (slot.isEmpty)
                empty++;

        // Runs before the count test, so going from one free slot to two, or to none, still drops
        // the old mark.
        foreach (var slot in _slotList)
        {
            if (slot.isLastEmptyTemporaryHolder)
            {
                slot.isLastEmptyTemporaryHolder = false;
                break;
            }
        }
        if (empty != 1)
            return;
        foreach (var slot in _slotList)
        {
            if (slot.isEmpty)
            {
                slot.isLastEmptyTemporaryHolder = true;
                return;
            }
        }
    }
}
