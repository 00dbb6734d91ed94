namespace Brimble.Tests;

/// <summary>
/// <see cref="Registry"/> is one static gateway for the whole process, so tests that point it at a
/// store run alone, never beside another test that uses it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RegistryCollection
{
    public const string Name = "Registry";
}
