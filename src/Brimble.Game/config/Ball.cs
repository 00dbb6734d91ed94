namespace Brimble;

/// <summary>A ball of a level and its path. A negative colour makes the ball a bomb.</summary>
public readonly record struct Ball(
    Vector3 Position,
    int Index,
    List<Vector3> SplinePoints,
    bool Big,
    float LineDist,
    float LineRotation,
    bool HasRope,
    int RopeIndex);
