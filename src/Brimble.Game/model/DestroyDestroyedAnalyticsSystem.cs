namespace Brimble;

public sealed class DestroyDestroyedAnalyticsSystem : ICleanupSystem, IGroupSystem<AnalyticsEntity>
{
    private readonly IGroup<AnalyticsEntity> _group;

    // Does nothing while the group is empty, so its system group leaves it out then.
    IGroup<AnalyticsEntity> IGroupSystem<AnalyticsEntity>.group => _group;
    private readonly List<AnalyticsEntity> _buffer = [];

    public DestroyDestroyedAnalyticsSystem(Contexts contexts) => _group = contexts.analytics.GetGroup(AnalyticsMatcher.Destroyed);

    public void Cleanup()
    {
        // Destroying an entity takes it out of the group, so walk a copy.
        foreach (var entity in _group.GetEntities(_buffer))
            entity.Destroy();
    }
}
