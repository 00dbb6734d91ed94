namespace Brimble;

/// <summary>Nothing in the game sets this; it is declared so the numbering of its context stays whole.</summary>
[Level, Unique]
public sealed class DelayedFailComponent : IComponent { public float Time; public Stage FailReason; }
