namespace Brimble.Engine;

/// <summary>Text drawn in the world at the object's position, facing the camera.</summary>
public sealed class TextMesh : Behaviour
{
    public string Text { get; set; } = "";

    /// <summary>Letter height in world units.</summary>
    public float Size { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;
}
