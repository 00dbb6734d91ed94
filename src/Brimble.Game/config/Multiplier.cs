namespace Brimble;

/// <summary>Authored, but the game builds nothing from it.</summary>
public readonly record struct Multiplier(Vector3 Position, Vector3 Rotation, string Name, bool IsClosing, int ClosingCount);
