/*
 * Places a hole on a circle using two numbers: the circle's index and the hole's index.
 */
namespace Brimble;

[Game]
public sealed class HoleCircleIndexComponent : IComponent { public int Index; public int HoleIndex; }
