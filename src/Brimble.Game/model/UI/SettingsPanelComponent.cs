/*
 * Keeps one settings-panel flag for the UI context; without an event, readers must poll it.
 */
namespace Brimble;

[UI, Unique]
public sealed class SettingsPanelComponent : IComponent { public bool IsActive; }
