/*
 * Identifies a circle by index and carries its slim variant as a bool.
 */
namespace Brimble;

[Game]
public sealed class CircleComponent : IComponent { public int Index; public bool Slim; }
