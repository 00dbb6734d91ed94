namespace Brimble;

/// <summary>The offer panel for removing advertisements.</summary>
public sealed class NoAdsPanelBehaviour : Behaviour
{
}
