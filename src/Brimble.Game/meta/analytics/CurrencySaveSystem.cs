namespace Brimble;

/// <summary>Stores the coin count whenever it changes, so no other code has to.</summary>
public sealed class CurrencySaveSystem : ReactiveSystem<DataEntity>
{
    public CurrencySaveSystem(Contexts contexts) : base(contexts.data) { }

    protected override ICollector<DataEntity> GetTrigger(IContext<DataEntity> context) =>
        context.CreateCollector(DataMatcher.Currency);

    protected override bool Filter(DataEntity entity) => entity.hasCurrency;

    protected override void Execute(List<DataEntity> entities)
    {
        foreach (var entity in entities)
            Registry.CoinCount = entity.currency.Count;
    }
}
