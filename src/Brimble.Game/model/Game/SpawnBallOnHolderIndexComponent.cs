/*
 * Requests a ball spawn, giving both the holder's index and the position within that holder.
 */
namespace Brimble;

[Game]
public sealed class SpawnBallOnHolderIndexComponent : IComponent { public int HolderIndex; public int HolderBallPositionIndex; }
