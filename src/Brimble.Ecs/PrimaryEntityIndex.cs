namespace Brimble.Ecs;

/// <summary>Maps each key to the one entity of the group that has it; a second entity with a taken key fails.</summary>
public sealed class PrimaryEntityIndex<TEntity, TKey> : AbstractEntityIndex<TEntity, TKey> where TEntity : Entity where TKey : notnull
{
    readonly Dictionary<TKey, TEntity> _index;
    readonly EntityKeys<TEntity, TKey> _filedKeys = new();

    public PrimaryEntityIndex(string name, IGroup<TEntity> group, Func<TEntity, IComponent?, TKey> getKey)
        : this(name, group, getKey, null)
    {
    }

    /// <summary>The comparer decides key equality (reference identity for colliders, for instance).</summary>
    public PrimaryEntityIndex(string name, IGroup<TEntity> group, Func<TEntity, IComponent?, TKey> getKey, IEqualityComparer<TKey>? comparer)
        : base(name, group, getKey)
    {
        _index = new Dictionary<TKey, TEntity>(comparer);
        Activate();
    }

    public int count => _index.Count;

    public bool HasEntity(TKey key) => _index.ContainsKey(key);

    /// <summary>The entity filed under the key, or null.</summary>
    public TEntity? GetEntity(TKey key) => _index.TryGetValue(key, out var entity) ? entity : null;

    protected override void AddEntity(TEntity entity, IComponent? component)
    {
        var key = _getKey(entity, component);
        if (!_index.TryAdd(key, entity))
        {
            // A replace kept the reference for the new key: with the key refused, the entity is not filed.
            if (!_filedKeys.ContainsKey(entity))
                ReleaseIfHeld(entity);
            throw new EntityIndexException(
                "Entity for key '" + key + "' already exists!",
                "Only one entity for a primary key is allowed: " + _index[key] + " holds it in index '" + name + "'.");
        }
        _filedKeys.Set(entity, key);
        RetainOnce(entity);
    }

    protected override void RemoveEntity(TEntity entity, IComponent? component)
    {
        // The entity leaves under the key it was filed with. That is the key the reported record gives
        // whenever the key function follows the record; when it does not, the entry still cannot go stale.
        if (!_filedKeys.Remove(entity, out var key))
            key = _getKey(entity, component);
        if (_index.Remove(key, out var holder) && (object?)holder != (object?)entity)
            _index.Add(key, holder);
        ReleaseUnlessReplaced(entity);
    }

    protected override void Clear()
    {
        foreach (var entity in _index.Values)
            ReleaseIfHeld(entity);
        _index.Clear();
        _filedKeys.Clear();
    }
}
