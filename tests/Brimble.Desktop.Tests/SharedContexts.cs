namespace Brimble.Desktop.Tests;

/// <summary>Tests that build a game on the process-wide contexts and registry run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class SharedContexts
{
    public const string Name = "Shared game contexts";
}
