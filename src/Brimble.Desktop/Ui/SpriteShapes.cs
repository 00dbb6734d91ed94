namespace Brimble.Desktop;

/// <summary>Resolves a sprite's name to a built-in shape by the words in it; anything else is a rounded panel.</summary>
public static class SpriteShapes
{
    private static readonly (string Word, SpriteShape Shape)[] Words =
    [
        ("circle", SpriteShape.Circle),
        ("round", SpriteShape.Circle),
        ("dot", SpriteShape.Circle),
        ("coin", SpriteShape.Circle),
        ("badge", SpriteShape.Circle),
        ("pill", SpriteShape.Pill),
        ("bar", SpriteShape.Pill),
        ("rect", SpriteShape.Rectangle),
        ("square", SpriteShape.Rectangle),
        ("white", SpriteShape.Rectangle),
    ];

    public static SpriteShape Of(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return SpriteShape.Rectangle;
        foreach (var (word, shape) in Words)
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
                return shape;
        return SpriteShape.Rounded;
    }
}
