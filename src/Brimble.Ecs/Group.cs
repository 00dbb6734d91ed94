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

    public event GroupChanged<TEntity>? OnEntityAdded;

    public event GroupChanged<TEntity>? OnEntityRemoved;

    public event GroupUpdated<TEntity>? OnEntityUpdated;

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

    internal bool hasAddedHandlers => OnEntityAdded != null;

    internal bool hasRemovedHandlers => OnEntityRemoved != null;

    internal void RaiseAdded(TEntity entity, int index, IComponent component) => OnEntityAdded?.Invoke(this, entity, index, component);

    internal void RaiseRemoved(TEntity entity, int index, IComponent component) => OnEntityRemoved?.Invoke(this, entity, index, component);

    /// <summary>Lets go of an entity that has left the group.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void ReleaseMember(TEntity entity) => entity.ReleaseFor(_registry, _ownerId, this);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    bool Matches(TEntity entity) => _matcher != null ? _matcher.MatchesRecords(entity) : matcher.Matches(entity);

    /// <summary>A replace on a member: removed (old record), added (new record), updated.</summary>
    internal void Replaced(TEntity entity, int index, IComponent previous, IComponent replacement)
    {
        // Most groups have no handlers: nothing to tell, so no need to look the entity up.
        if ((OnEntityRemoved == null && OnEntityAdded == null && OnEntityUpdated == null) || !_entities.Contains(entity))
            return;
        OnEntityRemoved?.Invoke(this, entity, index, previous);
        OnEntityAdded?.Invoke(this, entity, index, replacement);
        OnEntityUpdated?.Invoke(this, entity, index, previous, replacement);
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
