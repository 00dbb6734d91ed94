/*
 * Keeps one shared restart count, separate from the bool that records a restart.
 */
namespace Brimble;

[Data, Unique]
public sealed class RestartCountComponent : IComponent { public int Value; }
