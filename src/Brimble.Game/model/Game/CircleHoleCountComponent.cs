/*
 * Stores how many holes a circle has, so readers need not count hole entities.
 */
namespace Brimble;

[Game]
public sealed class CircleHoleCountComponent : IComponent { public int Value; }
