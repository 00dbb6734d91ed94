/*
 * Stores a circle's range as a float on the circle's own entity.
 */
namespace Brimble;

[Game]
public sealed class CircleRangeComponent : IComponent { public float Value; }
