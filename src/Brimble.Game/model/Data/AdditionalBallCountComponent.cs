/*
 * Keeps one shared additional-ball count, with changes announced to listeners across the context.
 */
namespace Brimble;

[Data, Unique, Event(EventTarget.Any)]
public sealed class AdditionalBallCountComponent : IComponent { public int Value; }
