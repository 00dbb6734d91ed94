/*
 * Counts balls placed in a holder, separately from the count in the holder component.
 */
namespace Brimble;

[Game]
public sealed class BallHolderPlacedBallCountComponent : IComponent { public int PlacedBallCount; }
