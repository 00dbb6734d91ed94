/*
 * Stores a moving obstacle's progress value and direction together, notifying its own listeners on
 * change.
 */
namespace Brimble;

[Game, Event(EventTarget.Self)]
public sealed class MovingObstacleComponent : IComponent { public float Value; public bool Direction; }
