namespace Brimble;

public sealed class DestroyDestroyedHapticSystem : ICleanupSystem, IGroupSystem<HapticEntity>
{
    private readonly IGroup<HapticEntity> _group;

    // Does nothing while the group is empty, so its system group leaves it out then.
    IGroup<HapticEntity> IGroupSystem<HapticEntity>.group => _group;
    private readonly List<HapticEntity> _buffer = [];

    public DestroyDestroyedHapticSystem(Contexts contexts) => _group = contexts.haptic.GetGroup(HapticMatcher.Destroyed);

    public void Cleanup()
    {
        // Destroying an entity takes it out of the group, so walk a copy.
        foreach (var entity in _group.GetEntities(_buffer))
            entity.Destroy();
    }
}
