/*
 * Marks an Analytics entity as a level start and carries no level number.
 */
namespace Brimble;

[Analytics]
public sealed class LevelStartedComponent : IComponent { }
