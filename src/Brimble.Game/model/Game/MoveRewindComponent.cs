namespace Brimble;

/// <summary>Nothing in the game sets this; it is declared so the numbering of its context stays whole.</summary>
[Game, Unique, Event(EventTarget.Any), Event(EventTarget.Any, EventType.Removed)]
public sealed class MoveRewindComponent : IComponent { }
