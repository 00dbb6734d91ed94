/*
 * Records an impact between two balls, identifying both by number instead of entity reference.
 */
namespace Brimble;

[Game]
public sealed class BallImpactComponent : IComponent { public int Ball1; public int Ball2; }
