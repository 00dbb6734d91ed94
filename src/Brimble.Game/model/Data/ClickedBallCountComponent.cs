/*
 * Keeps one shared clicked-ball count that must be read directly, since no event announces it.
 */
namespace Brimble;

[Data, Unique]
public sealed class ClickedBallCountComponent : IComponent { public int Value; }
