/*
 * Holds a per-ball speed coefficient, so balls can differ in speed.
 */
namespace Brimble;

[Game]
public sealed class BallSpeedCoefficientComponent : IComponent { public float Value; }
