namespace Brimble.Desktop;

/// <summary>The built-in pictures sprite names resolve to (the game ships no image files).</summary>
public enum SpriteShape
{
    /// <summary>No sprite: a plain rectangle of colour.</summary>
    Rectangle,
    Rounded,
    Circle,
    Pill,
}
