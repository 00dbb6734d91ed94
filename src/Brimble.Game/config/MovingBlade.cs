/*
 * Holds one authored blade of a level as an immutable value.
 */
namespace Brimble;

public readonly record struct MovingBlade(Vector3 Position, Vector3 Rotation, float Speed);
