/*
 * Stores travel direction along the path as a bool, so exactly two directions exist.
 */
namespace Brimble;

[Game]
public sealed class BallPathDirectionComponent : IComponent { public bool Value; }
