namespace Brimble.Ecs.Tests;

/// <summary>Stands in for a physics collider: keyed by reference identity.</summary>
public sealed class TestCollider
{
    public TestCollider(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
