namespace Brimble.Ecs;

/// <summary>Whether a component event fires when the component is added (or replaced) or when it is removed.</summary>
public enum EventType
{
    Added,
    Removed,
}
