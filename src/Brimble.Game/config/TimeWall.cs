namespace Brimble;

/// <summary>A wall that flips between open and shut every <see cref="Timer"/> seconds.</summary>
public readonly record struct TimeWall(Vector3 Position, Vector3 Rotation, float Timer, bool IsOpen);
