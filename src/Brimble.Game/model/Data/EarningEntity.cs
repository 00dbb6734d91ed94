/*
 * Holds one shared earning value, a component despite its name, and announces changes
 * context-wide.
 */
namespace Brimble;

[Data, Unique, Event(EventTarget.Any)]
public sealed class EarningEntity : IComponent { public int Value; }
