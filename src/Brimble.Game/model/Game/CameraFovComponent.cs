namespace Brimble;

/// <summary>Nothing in the game sets this; it is declared so the numbering of its context stays whole.</summary>
[Game, Unique, Event(EventTarget.Self)]
public sealed class CameraFovComponent : IComponent { public float Value; public bool Direct; }
