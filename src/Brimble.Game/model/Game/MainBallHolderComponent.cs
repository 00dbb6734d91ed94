/*
 * Marks at most one Game entity as the main ball holder, so it can be fetched directly.
 */
namespace Brimble;

[Game, Unique]
public sealed class MainBallHolderComponent : IComponent { }
