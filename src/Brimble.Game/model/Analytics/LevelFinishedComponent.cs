/*
 * Marks an Analytics entity as a finished level; the mark holds no data.
 */
namespace Brimble;

[Analytics]
public sealed class LevelFinishedComponent : IComponent { }
