/*
 * Stores a ball's place along its path as a float, separate from its world position.
 */
namespace Brimble;

[Game]
public sealed class BallPathPercentageComponent : IComponent { public float Value; }
