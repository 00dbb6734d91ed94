namespace Brimble;

/// <summary>Puts a component into the IAP context.</summary>
public sealed class IAPAttribute : ContextAttribute
{
    public IAPAttribute() : base("IAP") { }
}
