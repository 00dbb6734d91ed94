/*
 * Describes a timed scale change with a delay, whose callback may be null like the move's.
 */
namespace Brimble;

[Game]
public sealed class DoScaleComponent : IComponent { public Vector3 Scale; public float Time; public float Delay; public Action? Action; }
