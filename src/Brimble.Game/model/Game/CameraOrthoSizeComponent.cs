/*
 * Holds the camera's orthographic size plus a flag that reaches the entity's listeners with it.
 */
namespace Brimble;

[Game, Unique, Event(EventTarget.Self)]
public sealed class CameraOrthoSizeComponent : IComponent { public float Value; public bool Direct; }
