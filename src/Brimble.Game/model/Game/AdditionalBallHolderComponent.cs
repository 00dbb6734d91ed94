/*
 * Marks one entity as the additional ball holder; listeners hear it set, not cleared.
 */
namespace Brimble;

[Game, Unique, Event(EventTarget.Any)]
public sealed class AdditionalBallHolderComponent : IComponent { }
