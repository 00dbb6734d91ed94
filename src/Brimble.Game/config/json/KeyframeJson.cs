namespace Brimble;

/// <summary>One key of a curve as written in a configuration file; slopes default to flat.</summary>
internal sealed class KeyframeJson
{
    public float Time { get; init; }
    public float Value { get; init; }
    public float InTangent { get; init; }
    public float OutTangent { get; init; }
}
