namespace Brimble;

/// <summary>The holder just marked as the extra holder pulls its parked balls (no slot test: that is the head's).</summary>
public sealed class OnAdditionalHolderChangeSystem : ReactiveSystem<GameEntity>
{
    private readonly ParkedBallPull _pull;

    public OnAdditionalHolderChangeSystem(Contexts contexts) : base(contexts.game) => _pull = new ParkedBallPull(contexts);

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.AllOf(GameMatcher.AdditionalBallHolder).NoneOf(GameMatcher.Destroyed));

    protected override bool Filter(GameEntity entity) => entity.isAdditionalBallHolder;

    protected override void Execute(List<GameEntity> holders)
    {
        _pull.TakeSnapshot();
        foreach (var holder in holders)
            _pull.Pull(holder);
    }
}
