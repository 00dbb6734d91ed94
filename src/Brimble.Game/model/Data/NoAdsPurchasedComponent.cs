/*
 * Stores the no-ads purchase state as a bool, so listeners must check the value when notified.
 */
namespace Brimble;

[Data, Unique, Event(EventTarget.Any)]
public sealed class NoAdsPurchasedComponent : IComponent { public bool Value; }
