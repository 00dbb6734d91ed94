namespace Brimble;

/// <summary>Nothing in the game sets this; it is declared so the numbering of its context stays whole.</summary>
[Game, Event(EventTarget.Self), Event(EventTarget.Self, EventType.Removed)]
public sealed class BallIsFlyingToHoleComponent : IComponent { public Vector3 InitialPosition; public int Hole; }
