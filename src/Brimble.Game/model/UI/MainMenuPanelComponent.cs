/*
 * Makes the main menu panel reachable through the UI context; set Panel when adding it.
 */
namespace Brimble;

[UI, Unique]
public sealed class MainMenuPanelComponent : IComponent { public MainMenuBehaviour Panel = null!; }
