namespace Brimble;

/// <summary>Authored, but the game builds nothing from it.</summary>
public readonly record struct GlassTube(int Index, Vector3 Position, Vector3 Rotation, List<Vector3> SplinePoints);
