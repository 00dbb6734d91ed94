/*
 * Makes the play panel reachable through the UI context; assign the reference when adding it.
 */
namespace Brimble;

[UI, Unique]
public sealed class PlayPanelComponent : IComponent { public PlayPanelBehaviour PlayPanelBehaviour = null!; }
