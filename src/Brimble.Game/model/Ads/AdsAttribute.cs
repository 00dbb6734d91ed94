namespace Brimble;

/// <summary>Puts a component into the Ads context.</summary>
public sealed class AdsAttribute : ContextAttribute
{
    public AdsAttribute() : base("Ads") { }
}
