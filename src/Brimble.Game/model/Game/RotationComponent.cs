/*
 * Stores rotation as Euler angles, not a quaternion, and notifies the entity's own listeners.
 */
namespace Brimble;

[Game, Event(EventTarget.Self)]
public sealed class RotationComponent : IComponent { public Vector3 AngleInEuler; }
