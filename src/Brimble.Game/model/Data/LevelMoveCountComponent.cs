/*
 * Holds one move count in the Data context, announced to listeners when it changes.
 */
namespace Brimble;

[Data, Unique, Event(EventTarget.Any)]
public sealed class LevelMoveCountComponent : IComponent { public int Value; }
