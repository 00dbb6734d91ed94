/*
 * Stores rotation speed per circle, apart from the angle, so either changes alone.
 */
namespace Brimble;

[Game]
public sealed class CircleRotateSpeedComponent : IComponent { public float Value; }
