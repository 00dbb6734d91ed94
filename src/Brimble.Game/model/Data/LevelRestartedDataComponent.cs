/*
 * Records a restart as a bool, so an absent component and a false value are distinct states.
 */
namespace Brimble;

[Data, Unique]
public sealed class LevelRestartedDataComponent : IComponent { public bool Value; }
