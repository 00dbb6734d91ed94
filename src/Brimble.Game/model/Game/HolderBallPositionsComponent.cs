/*
 * Links an entity to its holder data by reference, which must be supplied when added.
 */
namespace Brimble;

[Game]
public sealed class HolderBallPositionsComponent : IComponent { public HolderData HolderData = null!; }
