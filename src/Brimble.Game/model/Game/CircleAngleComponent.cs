/*
 * Stores a circle's angle apart from the general rotation component, raising no event.
 */
namespace Brimble;

[Game]
public sealed class CircleAngleComponent : IComponent { public float Value; }
