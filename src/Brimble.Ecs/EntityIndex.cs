namespace Brimble.Ecs;

/// <summary>
/// Maps each key to the live set of the group's entities that have it. A key's set is made the first time
/// the key is filed or looked up and then stays, empty or not.
/// </summary>
public sealed class EntityIndex<TEntity, TKey> : AbstractEntityIndex<TEntity, TKey> where TEntity : Entity where TKey : notnull
{
    readonly Dictionary<TKey, EntitySet<TEntity>> _index;
    readonly EntityKeys<TEntity, TKey> _filedKeys = new();

    public EntityIndex(string name, IGroup<TEntity> group, Func<TEntity, IComponent?, TKey> getKey)
        : this(name, group, getKey, null)
    {
    }

    public EntityIndex(string name, IGroup<TEntity> group, Func<TEntity, IComponent?, TKey> getKey, IEqualityComparer<TKey>? comparer)
        : base(name, group, getKey)
    {
        _index = new Dictionary<TKey, EntitySet<TEntity>>(comparer);
        Activate();
    }

    /// <summary>The key's set itself, which the index goes on changing; never null.</summary>
    public EntitySet<TEntity> GetEntities(TKey key)
    {
        if (!_index.TryGetValue(key, out var entities))
        {
            entities = new EntitySet<TEntity>();
            _index.Add(key, entities);
        }
        return entities;
    }

    protected override void AddEntity(TEntity entity, IComponent? component)
    {
        var key = _getKey(entity, component);
        if (_filedKeys.ContainsKey(entity))
        {
            throw new EntityIndexException(
                "Entity " + entity + " is already filed in index '" + name + "'!",
                "An entity is filed under one key at a time; the group reported it twice.");
        }
        GetEntities(key).Add(entity);
        _filedKeys.Set(entity, key);
        RetainOnce(entity);
    }

    protected override void RemoveEntity(TEntity entity, IComponent? component)
    {
        // Leaves under the key it was filed with (see the primary index).
        if (!_filedKeys.Remove(entity, out var key))
            return;
        if (_index.TryGetValue(key, out var entities))
            entities.Remove(entity);
        ReleaseUnlessReplaced(entity);
    }

    protected override void Clear()
    {
        foreach (var entities in _index.Values)
        {
            foreach (var entity in entities)
                ReleaseIfHeld(entity);
            entities.Clear();
        }
        _filedKeys.Clear();
    }
}
