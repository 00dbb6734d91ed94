namespace Brimble.Ecs;

/// <summary>
/// Numbers the context's own owners (the context, its groups, collectors, indices and reactive systems) so an
/// entity can track them as bits: retaining and releasing stay exact and checked without hashing.
/// </summary>
internal sealed class OwnerRegistry
{
    // Past this many, owners are held in the entity's set instead: the bits per entity stay bounded even if
    // collectors or systems were made over and over on one context.
    const int Capacity = 1024;

    readonly List<object> _owners = new();

    /// <summary>The context the registry numbers owners for; its entities are the ones that keep owner bits.</summary>
    internal EntityOwner? context;

    /// <summary>The owner's number, or -1 when the registry is full.</summary>
    public int Register(object owner)
    {
        if (_owners.Count == Capacity)
            return -1;
        _owners.Add(owner);
        return _owners.Count - 1;
    }

    /// <summary>Numbers the owner; the registry to retain through, or null when it is full.</summary>
    public static OwnerRegistry? Enrol(OwnerRegistry? registry, object owner, out int ownerId)
    {
        ownerId = registry?.Register(owner) ?? -1;
        return ownerId >= 0 ? registry : null;
    }

    public object this[int id] => _owners[id];

    public int count => _owners.Count;

    /// <summary>The registry of the group when it is one of a context's own groups, else null.</summary>
    public static OwnerRegistry? Of<TEntity>(IGroup<TEntity> group) where TEntity : Entity =>
        group is Group<TEntity> own ? own.contextRegistry : null;
}

/// <summary>An owner numbered by a context's registry.</summary>
internal interface IRegisteredOwner
{
    OwnerRegistry? registry { get; }

    int ownerId { get; }
}
