/*
 * Marks a ball as big by presence alone, so there is no value to check.
 */
namespace Brimble;

[Game]
public sealed class BallBigComponent : IComponent { }
