namespace Brimble;

/// <summary>Nothing in the game sets this; it is declared so the numbering of its context stays whole.</summary>
[Level, FlagPrefix("should")]
public sealed class LoadLevelComponent : IComponent { }
