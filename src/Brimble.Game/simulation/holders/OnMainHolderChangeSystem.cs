/*
 * Gaining the MainBallHolder mark triggers one snapshot of the parked balls, a pull by each new
 * head, and then the test for a free slot.
 */
namespace Brimble;

/// <summary>A new head holder pulls its parked balls; if every slot is still occupied afterwards the level fails.</summary>
public sealed class OnMainHolderChangeSystem : ReactiveSystem<GameEntity>
{
    private readonly Contexts _contexts;
    private readonly ParkedBallPull _pull;

    public OnMainHolderChangeSystem(Contexts contexts) : base(contexts.game)
    {
        _contexts = contexts;
        _pull = new ParkedBallPull(contexts);
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.AllOf(GameMatcher.MainBallHolder).NoneOf(GameMatcher.Destroyed));

    protected override bool Filter(GameEntity entity) => entity.isMainBallHolder;

    protected override void Execute(List<GameEntity> holders)
    {
        // Must come before the pulls, which walk this list.
        _pull.TakeSnapshot();
        foreach (var holder in holders)
            _pull.Pull(holder);
        // Tested after the pulls because each slot they empty joins this group, so a single
        // matching ball can save a full row.
        if (_pull.FreeSlots.count == 0)
            LevelFail.Fail(_contexts, LevelFail.SlotsFull);
    }
}
