namespace Brimble.Ecs;

/// <summary>Who hears a component event: listeners on the changed entity itself, or "any" listeners anywhere in the context.</summary>
public enum EventTarget
{
    Self,
    Any,
}
