namespace Brimble;

/// <summary>Nothing in the game sets this; it is declared so the numbering of its context stays whole.</summary>
[UI, Unique]
public sealed class ChallengeOfferActiveComponent : IComponent { public bool Value; }
