namespace Brimble;

/// <summary>A jumper or a direction changer. Authored, but the game builds nothing from it.</summary>
public readonly record struct Jumper(Vector3 Position, Vector3 Rotation);
