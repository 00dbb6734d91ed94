namespace Brimble.Ecs;

/// <summary>The live set of a context's entities that match one matcher, in the order they joined.</summary>
public interface IGroup<TEntity> : IReadOnlyCollection<TEntity> where TEntity : Entity
{
    event GroupChanged<TEntity>? OnEntityAdded;

    event GroupChanged<TEntity>? OnEntityRemoved;

    event GroupUpdated<TEntity>? OnEntityUpdated;

    IMatcher<TEntity> matcher { get; }

    int count { get; }

    bool ContainsEntity(TEntity entity);

    /// <summary>A snapshot of the members, safe to keep while the group changes. Rebuilt only after a change.</summary>
    TEntity[] GetEntities();

    /// <summary>Clears the buffer, fills it with the members in order and returns it.</summary>
    List<TEntity> GetEntities(List<TEntity> buffer);

    /// <summary>Null when empty, the member when there is one; fails for more than one.</summary>
    TEntity? GetSingleEntity();

    /// <summary>
    /// Walks the members in order. Not virtual, so a loop over a group has no dispatch in it and its locals stay
    /// in registers; the context's <see cref="Group{TEntity}"/> is the one implementation.
    /// </summary>
    new sealed EntitySet<TEntity>.Enumerator GetEnumerator() => ((Group<TEntity>)this).members.GetEnumerator();
}
