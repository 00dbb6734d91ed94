/*
 * Marks an impact for one frame; GameCleanupSystems clears it before destroying flagged entities.
 */
namespace Brimble;

[Game]
public sealed class ImpactedComponent : IComponent { }
