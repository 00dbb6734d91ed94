/*
 * Marks at most one Game entity as the additional temporary slot, without raising an event.
 */
namespace Brimble;

[Game, Unique]
public sealed class AdditionalTemporarySlotComponent : IComponent { }
