namespace Brimble;

/// <summary>The Analytics destroyed event. No system group holds this feature.</summary>
public sealed class AnalyticsEventSystems : Feature
{
    public AnalyticsEventSystems(Contexts contexts)
    {
        Add(new AnalyticsDestroyedEventSystem(contexts));
    }
}
