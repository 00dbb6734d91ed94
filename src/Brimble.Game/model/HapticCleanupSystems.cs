namespace Brimble;

/// <summary>End of frame in the Haptic context: destroy the handled requests.</summary>
public sealed class HapticCleanupSystems : Feature
{
    public HapticCleanupSystems(Contexts contexts)
    {
        Add(new DestroyDestroyedHapticSystem(contexts));
    }
}
