/*
 * Stores a temporary index for a holder ball, separate from its holder index.
 */
namespace Brimble;

[Game]
public sealed class HolderBallTempIndexComponent : IComponent { public int Index; }
