namespace Brimble;

/// <summary>Puts a component into the UI context.</summary>
public sealed class UIAttribute : ContextAttribute
{
    public UIAttribute() : base("UI") { }
}
