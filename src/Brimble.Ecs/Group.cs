using System.Collections;

namespace Brimble.Ecs;

/// <summary>
/// A context's group for one matcher. The context asks it to re-match an entity whenever a component
/// the matcher involves changes; membership is updated first and the events raised afterwards, so every
/// group has its final membership before any handler runs.
/// </summary>
public sealed class Group<TEntity> : IGroup<TEntity>, IRegisteredOwner, IWorkSource where TEntity : Entity
{
    readonly EntitySet<TEntity> _entities = new((object?)null);
    readonly Matcher<TEntity>? _matcher;
    readonly OwnerRegistry? _registry;
    readonly int _ownerId;
    TEntity[]? _entitiesCache;
    // The boards of the system groups whose members work on this group: marked while it has members.
    WorkWatchers _watchers;

    public Group(IMatcher<TEntity> matcher)
        : this(matcher, null)
    {
    }

    internal Group(IMatcher<TEntity> matcher, OwnerRegistry? registry)
    {
        this.matcher = matcher;
        _matcher = matcher as Matcher<TEntity>;
        contextRegistry = registry;
        _registry = OwnerRegistry.Enrol(registry, this, out _ownerId);
    }

    /// <summary>The registry of the context that made the group, for the collectors and indices built on it.</summary>
    internal OwnerRegistry? contextRegistry { get; }

    OwnerRegistry? IRegisteredOwner.registry => _registry;

    int IRegisteredOwner.ownerId => _ownerId;

    GroupChanged<TEntity>? _added;
    GroupChanged<TEntity>? _removed;
    GroupUpdated<TEntity>? _updated;
    // While every handler of an event is a collector's own, the collectors in subscription order: a change
    // calls them straight, with no delegate for the JIT to see through. Null otherwise (none, or any other).
    Collector<TEntity>[]? _addedCollectors;
    Collector<TEntity>[]? _removedCollectors;

    public event GroupChanged<TEntity>? OnEntityAdded
    {
        add
        {
            _added += value;
            _addedCollectors = Collector<TEntity>.AllCollectors(_added);
        }
        remove
        {
            _added -= value;
            _addedCollectors = Collector<TEntity>.AllCollectors(_added);
        }
    }

    public event GroupChanged<TEntity>? OnEntityRemoved
    {
        add
        {
            _removed += value;
            _removedCollectors = Collector<TEntity>.AllCollectors(_removed);
        }
        remove
        {
            _removed -= value;
            _removedCollectors = Collector<TEntity>.AllCollectors(_removed);
        }
    }

    public event GroupUpdated<TEntity>? OnEntityUpdated
    {
        add => _updated += value;
        remove => _updated -= value;
    }

    public IMatcher<TEntity> matcher { get; }

    public int count => _entities.Count;

    public int Count => _entities.Count;

    public bool ContainsEntity(TEntity entity) => _entities.Contains(entity);

    /// <summary>Files or drops the entity without raising events (used while the group is being filled).</summary>
    public void HandleEntitySilently(TEntity entity)
    {
        if (entity.enabled && Matches(entity))
        {
            if (_entities.Add(entity))
            {
                _entitiesCache = null;
                if (_watchers.any && _entities.Count == 1)
                    _watchers.Set(true);
                entity.RetainFor(_registry, _ownerId, this);
            }
        }
        else if (_entities.Remove(entity))
        {
            _entitiesCache = null;
            if (_watchers.any && _entities.Count == 0)
                _watchers.Set(false);
            entity.ReleaseFor(_registry, _ownerId, this);
        }
    }

    /// <summary>
    /// Updates membership for the entity's current state. Returns +1 when it joined, -1 when it left
    /// (still retained: the context lets go before the removed handlers run) and 0 otherwise.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal int UpdateMembership(TEntity entity)
    {
        if (entity.enabled && Matches(entity))
        {
            if (!_entities.Add(entity))
                return 0;
            _entitiesCache = null;
            if (_watchers.any && _entities.Count == 1)
                _watchers.Set(true);
            entity.RetainFor(_registry, _ownerId, this);
            return 1;
        }
        if (!_entities.Remove(entity))
            return 0;
        _entitiesCache = null;
        if (_watchers.any && _entities.Count == 0)
            _watchers.Set(false);
        return -1;
    }

    internal bool hasAddedHandlers => _added != null;

    internal bool hasRemovedHandlers => _removed != null;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void RaiseAdded(TEntity entity, int index, IComponent component)
    {
        if (_addedCollectors is { } collectors)
        {
            for (int i = 0; i < collectors.Length; i++)
                collectors[i].Collect(entity);
        }
        else if (_added is { } handlers)
        {
            Invoke(handlers, entity, index, component);
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void RaiseRemoved(TEntity entity, int index, IComponent component)
    {
        if (_removedCollectors is { } collectors)
        {
            for (int i = 0; i < collectors.Length; i++)
                collectors[i].Collect(entity);
        }
        else if (_removed is { } handlers)
        {
            Invoke(handlers, entity, index, component);
        }
    }

    // Any handler other than a collector's: kept out of line, as the callers inline the raise.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void Invoke(GroupChanged<TEntity> handlers, TEntity entity, int index, IComponent component) => handlers(this, entity, index, component);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void InvokeUpdated(GroupUpdated<TEntity> handlers, TEntity entity, int index, IComponent previous, IComponent replacement) =>
        handlers(this, entity, index, previous, replacement);

    /// <summary>Lets go of an entity that has left the group.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void ReleaseMember(TEntity entity) => entity.ReleaseFor(_registry, _ownerId, this);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    bool Matches(TEntity entity) => _matcher != null ? _matcher.MatchesRecords(entity) : matcher.Matches(entity);

    /// <summary>A replace on a member: removed (old record), added (new record), updated.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void Replaced(TEntity entity, int index, IComponent previous, IComponent replacement)
    {
        // Most groups have no handlers: nothing to tell, so no need to look the entity up.
        if ((_removed == null && _added == null && _updated == null) || !_entities.Contains(entity))
            return;
        RaiseRemoved(entity, index, previous);
        RaiseAdded(entity, index, replacement);
        if (_updated is { } updated)
            InvokeUpdated(updated, entity, index, previous, replacement);
    }

    void IWorkSource.Watch(WorkBoard board, int slot) => _watchers.Add(board, slot, _entities.Count > 0);

    public TEntity[] GetEntities() => _entitiesCache ??= _entities.ToArray();

    public List<TEntity> GetEntities(List<TEntity> buffer)
    {
        if (_entities.Count == 0 && buffer.Count == 0)
            return buffer;
        buffer.Clear();
        _entities.CopyTo(buffer);
        return buffer;
    }

    public TEntity? GetSingleEntity()
    {
        int members = _entities.Count;
        if (members == 0)
            return null;
        if (members > 1)
        {
            throw new GroupException(
                "Cannot get the single entity from " + this + "!\nGroup contains " + members + " entities:",
                string.Join("\n", (IEnumerable<TEntity>)_entities));
        }
        foreach (var entity in _entities)
            return entity;
        return null;
    }

    public EntitySet<TEntity>.Enumerator GetEnumerator() => _entities.GetEnumerator();

    internal EntitySet<TEntity> members => _entities;

    IEnumerator<TEntity> IEnumerable<TEntity>.GetEnumerator() => ((IEnumerable<TEntity>)_entities).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable)_entities).GetEnumerator();

    public override string ToString() => "Group(" + matcher + ")";
}
