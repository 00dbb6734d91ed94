/*
 * Describes a timed move with a delay; the callback may be null, so check before invoking.
 */
namespace Brimble;

[Game]
public sealed class DoMoveComponent : IComponent { public Vector3 Position; public float Time; public float Delay; public Action? Action; }
