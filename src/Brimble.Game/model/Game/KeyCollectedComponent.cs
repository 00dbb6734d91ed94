/*
 * Marks a key as collected and tells that key's own listeners when this is set.
 */
namespace Brimble;

[Game, Event(EventTarget.Self)]
public sealed class KeyCollectedComponent : IComponent { }
