/*
 * Marks at most one Game entity as the camera target, by presence alone.
 */
namespace Brimble;

[Game, Unique]
public sealed class CameraTargetComponent : IComponent { }
