namespace Brimble.Tests.Motion;

/// <summary>Tests that change stored preferences, which are process-wide: run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StoredPreferencesCollection
{
    public const string Name = "Stored preferences of the play rules";
}
