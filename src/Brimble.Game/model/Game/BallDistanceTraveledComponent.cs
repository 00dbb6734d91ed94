/*
 * Tracks the distance a ball has travelled and tells that ball's own listeners of changes.
 */
namespace Brimble;

[Game, Event(EventTarget.Self)]
public sealed class BallDistanceTraveledComponent : IComponent { public float Value; }
