namespace Brimble.Ecs;

/// <summary>
/// The key each entity is filed under in an index, found by the entity's slot; entities of any other context
/// than the first one seen go to a dictionary.
/// </summary>
internal sealed class EntityKeys<TEntity, TKey> where TEntity : Entity
{
    // The key and whether it is set side by side: one array, one bounds check and one cache line per entity.
    Filed[] _filed = Array.Empty<Filed>();
    object? _context;
    Dictionary<TEntity, TKey>? _others;

    struct Filed
    {
        public TKey Key;
        public bool Present;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    bool Slotted(TEntity entity)
    {
        var context = entity._context;
        if ((object?)_context == (object?)context && context != null)
            return true;
        return SlottedFirst(context);
    }

    bool SlottedFirst(EntityOwner? context)
    {
        if (context == null)
            return false;
        _context ??= context;
        return (object?)_context == (object?)context;
    }

    public bool ContainsKey(TEntity entity)
    {
        if (Slotted(entity))
            return (uint)entity.slot < (uint)_filed.Length && _filed[entity.slot].Present;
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
        var filed = _filed;
        if ((uint)slot >= (uint)filed.Length)
            filed = Grow(entity);
        filed[slot].Key = key;
        filed[slot].Present = true;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    Filed[] Grow(TEntity entity)
    {
        // Twice the context's slots, as the sets size theirs: a restarted level's entities take new slots.
        int size = Math.Max(Math.Max(entity.slot + 1, Math.Max(8, _filed.Length * 2)), 2 * entity._context!.SlotCount);
        Array.Resize(ref _filed, size);
        return _filed;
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
        var filed = _filed;
        if ((uint)slot >= (uint)filed.Length || !filed[slot].Present)
        {
            key = default!;
            return false;
        }
        key = filed[slot].Key;
        filed[slot] = default;
        return true;
    }

    public void Clear()
    {
        Array.Clear(_filed);
        _others?.Clear();
    }
}
