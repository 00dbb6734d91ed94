/*
 * Marks an Analytics entity as a level restart; presence alone tells it.
 */
namespace Brimble;

[Analytics]
public sealed class LevelRestartedComponent : IComponent { }
