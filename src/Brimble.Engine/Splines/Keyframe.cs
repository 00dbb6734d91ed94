namespace Brimble.Engine;

/// <summary>A key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes going in and out.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
