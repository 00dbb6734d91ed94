/*
 * Keeps one last level index, stored separately from the current level index.
 */
namespace Brimble;

[Data, Unique]
public sealed class LastLevelIndexComponent : IComponent { public int Value; }
