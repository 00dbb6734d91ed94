namespace Brimble;

/// <summary>A pusher or a barrier; a barrier's button stands at <see cref="ButtonPosition"/>.</summary>
public readonly record struct Obstacle(Vector3 Position, Vector3 Rotation, Vector3 ButtonPosition, Enums.ObstacleType Type);
