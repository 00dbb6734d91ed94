namespace Brimble;

public sealed class DestroyDestroyedHapticSystem : ICleanupSystem
{
    private readonly IGroup<HapticEntity> _group;
    private readonly List<HapticEntity> _buffer = [];

    public DestroyDestroyedHapticSystem(Contexts contexts) => _group = contexts.haptic.GetGroup(HapticMatcher.Destroyed);

    public void Cleanup()
    {
        // Destroying an entity takes it out of the group, so walk a copy.
        foreach (var entity in _group.GetEntities(_buffer))
            entity.Destroy();
    }
}
