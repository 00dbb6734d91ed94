namespace Brimble.Ecs;

/// <summary>
/// Follows a group's added and removed events and keys each entity with the record the event reports
/// (the new record on an add, the old one on a removal or replace; null while filing the group's
/// existing members), so a replace of the keyed component re-keys the entity.
/// </summary>
public abstract class AbstractEntityIndex<TEntity, TKey> : IEntityIndex, IRegisteredOwner where TEntity : Entity where TKey : notnull
{
    protected readonly IGroup<TEntity> _group;
    protected readonly Func<TEntity, IComponent?, TKey> _getKey;
    readonly Group<TEntity>? _contextGroup;
    readonly GroupChanged<TEntity> _onAdded;
    readonly GroupChanged<TEntity> _onRemoved;
    readonly OwnerRegistry? _registry;
    readonly int _ownerId;
    bool _active;

    protected AbstractEntityIndex(string name, IGroup<TEntity> group, Func<TEntity, IComponent?, TKey> getKey)
    {
        this.name = name;
        _group = group;
        _getKey = getKey;
        _contextGroup = group as Group<TEntity>;
        _onAdded = (_, entity, _, component) => AddEntity(entity, component);
        _onRemoved = (_, entity, _, component) => RemoveEntity(entity, component);
        _registry = OwnerRegistry.Enrol(OwnerRegistry.Of(group), this, out _ownerId);
    }

    OwnerRegistry? IRegisteredOwner.registry => _registry;

    int IRegisteredOwner.ownerId => _ownerId;

    public string name { get; }

    public void Activate()
    {
        if (_active)
            return;
        _active = true;
        _group.OnEntityAdded += _onAdded;
        _group.OnEntityRemoved += _onRemoved;
        foreach (var entity in _group.GetEntities())
            AddEntity(entity, null);
    }

    public void Deactivate()
    {
        if (!_active)
            return;
        _active = false;
        _group.OnEntityAdded -= _onAdded;
        _group.OnEntityRemoved -= _onRemoved;
        Clear();
    }

    protected abstract void AddEntity(TEntity entity, IComponent? component);

    protected abstract void RemoveEntity(TEntity entity, IComponent? component);

    protected abstract void Clear();

    /// <summary>Takes the index's reference unless it already holds one.</summary>
    protected void RetainOnce(TEntity entity)
    {
        if (!Holds(entity))
            entity.RetainFor(_registry, _ownerId, this);
    }

    /// <summary>
    /// Lets go of the index's reference when it holds one, unless the entity is still a member of the group: then
    /// the removal is the first half of a replace, the entity is filed again at once, and the reference stays.
    /// </summary>
    protected void ReleaseUnlessReplaced(TEntity entity)
    {
        // Memberships settle before any handler runs: an entity that left the group is no longer in it here.
        if (_contextGroup != null && _contextGroup.ContainsEntity(entity))
            return;
        ReleaseIfHeld(entity);
    }

    /// <summary>Lets go of the index's reference when it holds one.</summary>
    protected void ReleaseIfHeld(TEntity entity)
    {
        if (Holds(entity))
            entity.ReleaseFor(_registry, _ownerId, this);
    }

    bool Holds(TEntity entity) => entity.IsRetainedFor(_registry, _ownerId, this);

    public override string ToString() => name;
}
