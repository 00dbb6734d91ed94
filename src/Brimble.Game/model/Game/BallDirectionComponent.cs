/*
 * Stores a ball's forward and right vectors together, so both are replaced in one step.
 */
namespace Brimble;

[Game]
public sealed class BallDirectionComponent : IComponent { public Vector3 Forward; public Vector3 Right; }
