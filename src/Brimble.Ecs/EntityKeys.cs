namespace Brimble.Ecs;

/// <summary>
/// The key each entity is filed under in an index, found by the entity's slot; entities of any other context
/// than the first one seen go to a dictionary.
/// </summary>
internal sealed class EntityKeys<TEntity, TKey> where TEntity : Entity
{
    TKey[] _keys = Array.Empty<TKey>();
    bool[] _filed = Array.Empty<bool>();
    object? _context;
    Dictionary<TEntity, TKey>? _others;

    bool Slotted(TEntity entity)
    {
        var context = entity._context;
        if (context == null)
            return false;
        _context ??= context;
        return (object?)_context == (object?)context;
    }

    public bool ContainsKey(TEntity entity)
    {
        if (Slotted(entity))
            return (uint)entity.slot < (uint)_filed.Length && _filed[entity.slot];
        return _others != null && _others.ContainsKey(entity);
    }

    public void Set(TEntity entity, TKey key)
    {
        if (!Slotted(entity))
        {
            (_others ??= new Dictionary<TEntity, TKey>(ReferenceEqualityComparer.Instance))[entity] = key;
            return;
        }
        int slot = entity.slot;
        if (slot >= _filed.Length)
        {
            // Twice the context's slots, as the sets size theirs: a restarted level's entities take new slots.
            int size = Math.Max(Math.Max(slot + 1, Math.Max(8, _filed.Length * 2)), 2 * entity._context!.SlotCount);
            Array.Resize(ref _keys, size);
            Array.Resize(ref _filed, size);
        }
        _keys[slot] = key;
        _filed[slot] = true;
    }

    public bool Remove(TEntity entity, out TKey key)
    {
        if (!Slotted(entity))
        {
            if (_others != null && _others.Remove(entity, out key!))
                return true;
            key = default!;
            return false;
        }
        int slot = entity.slot;
        if ((uint)slot >= (uint)_filed.Length || !_filed[slot])
        {
            key = default!;
            return false;
        }
        key = _keys[slot];
        _keys[slot] = default!;
        _filed[slot] = false;
        return true;
    }

    public void Clear()
    {
        Array.Clear(_keys);
        Array.Clear(_filed);
        _others?.Clear();
    }
}
