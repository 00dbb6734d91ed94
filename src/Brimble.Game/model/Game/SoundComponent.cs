/*
 * Marks an entity as a sound by presence alone; it carries no clip or volume.
 */
namespace Brimble;

[Game]
public sealed class SoundComponent : IComponent { }
