namespace Brimble;

/// <summary>The in-level heads-up panel.</summary>
public sealed class PlayPanelBehaviour : Behaviour
{
}
