namespace Brimble;

/// <summary>Where the coin icons of a result panel start (an offset), land (an anchored position) and what anchor they fly by.</summary>
public readonly record struct MoneyImageSetup(Vector2 InitialAnchorPos, Vector2 FinalAnchorPos, Vector2 FinalAnchor);
