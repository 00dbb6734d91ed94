/*
 * Holds one shared currency amount as a whole number, with changes announced to context-wide
 * listeners.
 */
namespace Brimble;

[Data, Unique, Event(EventTarget.Any)]
public sealed class CurrencyComponent : IComponent { public int Count; }
