namespace Brimble;

/// <summary>The Haptic destroyed event. No system group holds this feature.</summary>
public sealed class HapticEventSystems : Feature
{
    public HapticEventSystems(Contexts contexts)
    {
        Add(new HapticDestroyedEventSystem(contexts));
    }
}
