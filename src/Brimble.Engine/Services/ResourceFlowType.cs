namespace Brimble.Engine;

/// <summary>Whether a resource was earned (source) or spent (sink).</summary>
public enum ResourceFlowType
{
    Source,
    Sink,
}
