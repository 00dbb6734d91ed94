namespace Brimble;

/// <summary>Watches the incremental button; it keeps its place in the frame but has no effect of its own.</summary>
public sealed class IncrementChangedSystem : ReactiveSystem<UIEntity>
{
    public IncrementChangedSystem(Contexts contexts) : base(contexts.uI) { }

    protected override ICollector<UIEntity> GetTrigger(IContext<UIEntity> context) =>
        context.CreateCollector(UIMatcher.IncrementalButton);

    protected override bool Filter(UIEntity entity) => entity.hasIncrementalButton;

    protected override void Execute(List<UIEntity> entities) { }
}
