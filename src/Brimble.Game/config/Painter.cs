namespace Brimble;

/// <summary>Authored, but the game builds nothing from it.</summary>
public readonly record struct Painter(int Index, Vector3 Position, Vector3 Rotation);
