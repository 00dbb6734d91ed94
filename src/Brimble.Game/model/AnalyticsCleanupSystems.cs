namespace Brimble;

/// <summary>End of frame in the Analytics context: destroy the handled requests.</summary>
public sealed class AnalyticsCleanupSystems : Feature
{
    public AnalyticsCleanupSystems(Contexts contexts)
    {
        Add(new DestroyDestroyedAnalyticsSystem(contexts));
    }
}
