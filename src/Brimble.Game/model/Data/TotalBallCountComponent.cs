/*
 * Keeps one shared total ball count, which raises no event unlike the correct-ball count.
 */
namespace Brimble;

[Data, Unique]
public sealed class TotalBallCountComponent : IComponent { public int Value; }
