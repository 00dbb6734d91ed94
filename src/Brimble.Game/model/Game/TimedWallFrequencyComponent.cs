/*
 * Stores a timed wall's frequency apart from its running time, so updates do not overwrite it.
 */
namespace Brimble;

[Game]
public sealed class TimedWallFrequencyComponent : IComponent { public float Value; }
