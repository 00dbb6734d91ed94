/*
 * Keeps a spline computer with its length, so readers need not measure it again.
 */
namespace Brimble;

[Game]
public sealed class SplineComputerComponent : IComponent { public SplineComputer SplineComputer = null!; public float Length; }
