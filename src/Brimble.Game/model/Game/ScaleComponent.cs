/*
 * Stores scale per axis as a vector and notifies the entity's own listeners on change.
 */
namespace Brimble;

[Game, Event(EventTarget.Self)]
public sealed class ScaleComponent : IComponent { public Vector3 Value; }
