/*
 * Stores a separate ball index, which can change without triggering the ball component's event.
 */
namespace Brimble;

[Game]
public sealed class BallIndexComponent : IComponent { public int Index; }
