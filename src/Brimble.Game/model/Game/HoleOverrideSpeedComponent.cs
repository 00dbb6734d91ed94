/*
 * Carries a speed override for a hole, so absence means there is no override.
 */
namespace Brimble;

[Game]
public sealed class HoleOverrideSpeedComponent : IComponent { public float Value; }
