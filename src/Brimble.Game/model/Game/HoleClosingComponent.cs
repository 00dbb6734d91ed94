/*
 * Carries a hole's closing count and tells the hole's own listeners when it changes.
 */
namespace Brimble;

[Game, Event(EventTarget.Self)]
public sealed class HoleClosingComponent : IComponent { public int Count; }
