/*
 * Keeps one move count in the Game context, separate from the event-raising count in Data.
 */
namespace Brimble;

[Game, Unique]
public sealed class MoveCountComponent : IComponent { public int Value; }
