namespace Brimble;

/// <summary>A portal or a vacuum. Authored, but the game builds nothing from it.</summary>
public readonly record struct Portal(Vector3 Position, Vector3 Rotation, int Index, bool Invert);
