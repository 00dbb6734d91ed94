/*
 * Records a skip as a bool, so presence alone does not mean true.
 */
namespace Brimble;

[Data, Unique]
public sealed class LevelSkippedDataComponent : IComponent { public bool Value; }
