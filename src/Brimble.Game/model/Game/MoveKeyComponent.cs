/*
 * Tracks a key's movement as a numbered stage, so progress survives between frames.
 */
namespace Brimble;

[Game]
public sealed class MoveKeyComponent : IComponent { public int Stage; }
