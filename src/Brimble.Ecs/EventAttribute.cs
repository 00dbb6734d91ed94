namespace Brimble.Ecs;

/// <summary>
/// Asks the generator for a listener interface, a listener-list component and an event system
/// for this component. May be given more than once (for example self-added and any-removed).
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class EventAttribute : Attribute
{
    public EventAttribute(EventTarget target, EventType type = EventType.Added, int priority = 0)
    {
        Target = target;
        Type = type;
        Priority = priority;
    }

    public EventTarget Target { get; }

    public EventType Type { get; }

    public int Priority { get; }
}
