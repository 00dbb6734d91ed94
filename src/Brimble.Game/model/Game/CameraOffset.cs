/*
 * Keeps a camera X value beside a full offset vector on one entity, notifying its own listeners.
 */
namespace Brimble;

[Game, Unique, Event(EventTarget.Self)]
public sealed class CameraOffset : IComponent { public float CameraX; public Vector3 Offset; }
