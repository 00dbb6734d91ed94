using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// A sprite drawn flat in the world, in the object's x-z plane, sized in world units and tinted by
/// <see cref="Color"/>. Its colour is what colour and fade tweens animate.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Width and length in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
}
