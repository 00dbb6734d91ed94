namespace Brimble;

/// <summary>Authored, but the game builds nothing from it.</summary>
public readonly record struct Wall(bool Breakable, int BreakCount, Vector3 Position, float Rotation);
