/*
 * Stores a holder ball's position index, which needs the holder index to identify a place.
 */
namespace Brimble;

[Game]
public sealed class HolderBallPositionIndexComponent : IComponent { public int PositionIndex; }
