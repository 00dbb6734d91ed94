/*
 * Marks a ball as on the path, so groups can select it by presence.
 */
namespace Brimble;

[Game]
public sealed class BallIsOnPathComponent : IComponent { }
