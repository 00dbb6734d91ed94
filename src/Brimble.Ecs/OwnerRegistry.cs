namespace Brimble.Ecs;

/// <summary>
/// Numbers the context's own owners (the context, its groups, collectors, indices and reactive systems) so an
/// entity can track them as bits: retaining and releasing stay exact and checked without hashing.
/// </summary>
internal sealed class OwnerRegistry
{
    readonly List<object> _owners = new();

    public int Register(object owner)
    {
        _owners.Add(owner);
        return _owners.Count - 1;
    }

    public object this[int id] => _owners[id];

    public int count => _owners.Count;

    /// <summary>The registry of the group when it is one of a context's own groups, else null.</summary>
    public static OwnerRegistry? Of<TEntity>(IGroup<TEntity> group) where TEntity : Entity =>
        group is Group<TEntity> own ? own.registry : null;
}

/// <summary>An owner numbered by a context's registry.</summary>
internal interface IRegisteredOwner
{
    OwnerRegistry? registry { get; }

    int ownerId { get; }
}
