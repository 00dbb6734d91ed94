/*
 * Carries the ball holder settings on one Config entity; null until set.
 */
namespace Brimble;

[Config, Unique]
public sealed class BallHolderConfigComponent : IComponent { public IBallHolderConfig value = null!; }
