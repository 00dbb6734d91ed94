namespace Brimble;

/// <summary>The main menu panel.</summary>
public sealed class MainMenuBehaviour : Behaviour
{
}
