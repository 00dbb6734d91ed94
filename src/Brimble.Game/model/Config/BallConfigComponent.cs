/*
 * Carries the ball settings on a single Config entity, behind an interface.
 */
namespace Brimble;

[Config, Unique]
public sealed class BallConfigComponent : IComponent { public IBallConfig value = null!; }
