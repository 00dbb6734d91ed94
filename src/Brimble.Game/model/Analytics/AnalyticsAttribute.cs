namespace Brimble;

/// <summary>Puts a component into the Analytics context.</summary>
public sealed class AnalyticsAttribute : ContextAttribute
{
    public AnalyticsAttribute() : base("Analytics") { }
}
