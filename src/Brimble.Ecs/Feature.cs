namespace Brimble.Ecs;

/// <summary>The game's system-group base: runs its members' phases in insertion order. The name is only a label.</summary>
public class Feature : Systems
{
    public Feature()
    {
    }

    public Feature(string name) => this.name = name;

    public string? name { get; }
}
