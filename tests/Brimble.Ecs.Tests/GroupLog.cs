namespace Brimble.Ecs.Tests;

/// <summary>Records a group's events as "added 4", "removed 4", "updated 4" (event and component index).</summary>
public sealed class GroupLog<TEntity> where TEntity : Entity
{
    public GroupLog(IGroup<TEntity> group)
    {
        group.OnEntityAdded += (_, _, index, component) => Record("added", index, component);
        group.OnEntityRemoved += (_, _, index, component) => Record("removed", index, component);
        group.OnEntityUpdated += (_, _, index, _, component) => Record("updated", index, component);
    }

    public List<string> Events { get; } = new();

    /// <summary>The record each event reported, in order.</summary>
    public List<IComponent> Records { get; } = new();

    void Record(string kind, int index, IComponent component)
    {
        Events.Add(kind + " " + index);
        Records.Add(component);
    }
}
