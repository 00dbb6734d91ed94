/*
 * Stores one integer for the whole IAP context and announces its changes context-wide.
 */
namespace Brimble;

[IAP, Unique, Event(EventTarget.Any)]
public sealed class IapSuccessComponent : IComponent { public int Value; }
