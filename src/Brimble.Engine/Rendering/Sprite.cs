namespace Brimble.Engine;

/// <summary>
/// A named 2D picture. The desktop program resolves the name to something it can draw (a texture or a
/// built-in shape); the optional colour is the tint the picture carries of its own.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Color? color = null)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    /// <summary>The sprite's own tint, or null for none (drawn white, then tinted by its renderer).</summary>
    public Color? Color { get; }

    public override string ToString() => $"Sprite '{Name}'";
}
