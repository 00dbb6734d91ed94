namespace Brimble;

/// <summary>A rotating circle of holes; <see cref="Angle"/> is the first hole's start angle in degrees.</summary>
public readonly record struct Circle(
    Vector3 Position,
    float Radius,
    float Angle,
    CircleHole[] CircleHoles,
    float Speed,
    bool Slim);
