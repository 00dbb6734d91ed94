using System.Numerics;

namespace Brimble.Desktop;

/// <summary>How an animation state moves a model at one moment: lifted, rolled (degrees, about the view's depth axis) and scaled about its origin.</summary>
public readonly record struct Pose(Vector3 Offset, float Roll, float Scale)
{
    public static Pose Rest { get; } = new(Vector3.Zero, 0f, 1f);

    public bool IsRest => Offset == Vector3.Zero && Roll == 0f && Scale == 1f;

    /// <summary>The pose as a matrix about <paramref name="pivot"/>, in the engine's world space.</summary>
    public Matrix4x4 About(Vector3 pivot) =>
        Matrix4x4.CreateTranslation(-pivot) *
        Matrix4x4.CreateScale(Scale) *
        Matrix4x4.CreateRotationZ(Roll * MathF.PI / 180f) *
        Matrix4x4.CreateTranslation(pivot + Offset);
}
