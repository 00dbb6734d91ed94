namespace Brimble;

/// <summary>Nothing in the game sets this; it is declared so the numbering of its context stays whole.</summary>
[UI]
public sealed class IncrementalButtonPressedComponent : IComponent { public Enums.IncrementalButtonType Type; }
