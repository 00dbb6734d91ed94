/*
 * Marks an Analytics entity as a failed level, with no further data.
 */
namespace Brimble;

[Analytics]
public sealed class LevelFailedComponent : IComponent { }
