namespace Brimble;

/// <summary>Keeps the configured level in step with the level number, in the frame the number changes.</summary>
public sealed class AdjustLevelSystem : ReactiveSystem<DataEntity>
{
    private readonly Contexts _contexts;

    public AdjustLevelSystem(Contexts contexts) : base(contexts.data) => _contexts = contexts;

    protected override ICollector<DataEntity> GetTrigger(IContext<DataEntity> context) =>
        context.CreateCollector(DataMatcher.LevelNumber);

    protected override bool Filter(DataEntity entity) => entity.hasLevelNumber;

    protected override void Execute(List<DataEntity> entities)
    {
        var levelSet = _contexts.config.levelSetConfig.value;
        foreach (var entity in entities)
            _contexts.config.ReplaceLevelConfig(levelSet.GetLevelConfig(entity.levelNumber.Number));
    }
}
