using System.Collections;

namespace Brimble.Ecs;

/// <summary>
/// A set that iterates in insertion order, so every run over groups, collectors and indices is deterministic.
/// Removal leaves a hole that later additions compact away; adding and removing allocate nothing once the
/// set has grown to its working size.
/// </summary>
public sealed class EntitySet<T> : IReadOnlyCollection<T> where T : class
{
    static readonly int[] NoSlots = Array.Empty<int>();

    Entry[] _items;
    int _tail;
    int _count;
    int _version;
    // Sets of one context's entities find members through the entity's slot (position + 1, 0 when absent);
    // any other set, or one that meets an entity of a second context, uses the dictionary.
    Dictionary<T, int>? _positions;
    int[] _slots = NoSlots;
    object? _slotContext;

    public EntitySet() : this(4)
    {
    }

    public EntitySet(int capacity)
    {
        _items = new Entry[Math.Max(capacity, 4)];
        _positions = new Dictionary<T, int>(Math.Max(capacity, 4), ReferenceEqualityComparer.Instance);
    }

    /// <summary>A set of entities, found by their slot; only for T deriving from <see cref="Entity"/>.</summary>
    internal EntitySet(object? context)
    {
        _items = new Entry[4];
        _slotContext = context;
    }

    public int Count => _count;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public bool Contains(T item)
    {
        if (_positions != null)
            return ContainsSlowly(item);
        var entity = System.Runtime.CompilerServices.Unsafe.As<Entity>(item);
        int slot = entity.slot;
        return (uint)slot < (uint)_slots.Length && _slots[slot] != 0 && ReferenceEquals(_items[_slots[slot] - 1].Item, item);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    bool ContainsSlowly(T item) => _positions!.ContainsKey(item);

    /// <summary>Adds the item at the end; false when it is already in the set.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public bool Add(T item)
    {
        if (_positions == null)
        {
            var entity = System.Runtime.CompilerServices.Unsafe.As<Entity>(item);
            int slot = entity.slot;
            var slots = _slots;
            if ((uint)slot < (uint)slots.Length && _tail < _items.Length && (object?)entity._context == (object?)_slotContext)
            {
                if (slots[slot] != 0)
                    return false;
                slots[slot] = _tail + 1;
                Append(item);
                return true;
            }
        }
        return AddSlowly(item);
    }

    // The paths below are cold (growth, a second context, a dictionary): kept out of the callers the fast
    // paths inline into.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    bool AddSlowly(T item)
    {
        if (_positions == null)
        {
            var entity = System.Runtime.CompilerServices.Unsafe.As<Entity>(item);
            if ((object?)entity._context != (object?)_slotContext && !OwnsSlotsOf(entity))
                UseDictionary();
            else
            {
                int slot = entity.slot;
                if ((uint)slot < (uint)_slots.Length)
                {
                    if (_slots[slot] != 0)
                        return false;
                }
                else
                {
                    // Room for twice the slots the context has numbered: reused entities come back in any order,
                    // and a context soon holds two sets of a level's entities (a restarted level is built while
                    // the old one's entities wait for their views to let go), so a set sized to the slots seen so
                    // far would grow again after each restart.
                    Array.Resize(ref _slots, Math.Max(Math.Max(slot + 1, _slots.Length * 2), 2 * (entity._context?.SlotCount ?? 0)));
                }
                if (_tail == _items.Length)
                    MakeRoom();
                _slots[slot] = _tail + 1;
                Append(item);
                return true;
            }
        }
        if (_tail == _items.Length)
            MakeRoom();
        if (!_positions!.TryAdd(item, _tail))
            return false;
        Append(item);
        return true;
    }

    void Append(T item)
    {
        _items[_tail].Item = item;
        _tail++;
        _count++;
        _version++;
    }

    /// <summary>Removes the item; false when it was not in the set.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public bool Remove(T item)
    {
        if (_positions == null)
        {
            int slot = System.Runtime.CompilerServices.Unsafe.As<Entity>(item).slot;
            var slots = _slots;
            if ((uint)slot >= (uint)slots.Length)
                return false;
            int at = slots[slot] - 1;
            if ((uint)at >= (uint)_items.Length || (object?)_items[at].Item != (object?)item)
                return false;
            slots[slot] = 0;
            RemoveAt(at);
            return true;
        }
        return RemoveSlowly(item);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    bool RemoveSlowly(T item)
    {
        int position;
        if (_positions != null)
        {
            if (!_positions.Remove(item, out position))
                return false;
        }
        else
        {
            int slot = System.Runtime.CompilerServices.Unsafe.As<Entity>(item).slot;
            if ((uint)slot >= (uint)_slots.Length || _slots[slot] == 0 || !ReferenceEquals(_items[_slots[slot] - 1].Item, item))
                return false;
            position = _slots[slot] - 1;
            _slots[slot] = 0;
        }
        RemoveAt(position);
        return true;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void RemoveAt(int position)
    {
        _items[position].Item = null;
        _count--;
        _version++;
        if (_count == 0)
        {
            // The last member was the only reference left: every entry up to the tail is already empty.
            _tail = 0;
        }
        else if (position == _tail - 1)
        {
            _tail--;
        }
    }

    public void Clear()
    {
        if (_count == 0 && _tail == 0)
            return;
        if (_positions != null)
        {
            _positions.Clear();
        }
        else
        {
            for (int i = 0; i < _tail; i++)
            {
                if (_items[i].Item is { } item)
                    _slots[System.Runtime.CompilerServices.Unsafe.As<Entity>(item).slot] = 0;
            }
        }
        Array.Clear(_items, 0, _tail);
        _tail = 0;
        _count = 0;
        _version++;
    }

    /// <summary>
    /// Lets the owner go of every member and empties the set, in one walk (a collector's clear). A release that
    /// fails leaves the members from there on in the set.
    /// </summary>
    internal void ReleaseAndClear(OwnerRegistry? registry, int ownerId, object owner)
    {
        if (_positions != null)
        {
            ReleaseAndClearSlowly(registry, ownerId, owner);
            return;
        }
        var items = _items;
        var slots = _slots;
        int tail = _tail;
        int at = 0;
        try
        {
            for (; at < tail; at++)
            {
                var item = items[at].Item;
                if (item == null)
                    continue;
                var entity = System.Runtime.CompilerServices.Unsafe.As<Entity>(item);
                entity.ReleaseFor(registry, ownerId, owner);
                slots[entity.slot] = 0;
                items[at].Item = null;
                _count--;
            }
        }
        finally
        {
            _version++;
            if (at == tail)
            {
                _tail = 0;
                _count = 0;
            }
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void ReleaseAndClearSlowly(OwnerRegistry? registry, int ownerId, object owner)
    {
        for (int i = 0; i < _tail; i++)
        {
            if (_items[i].Item is { } item)
                System.Runtime.CompilerServices.Unsafe.As<Entity>(item).ReleaseFor(registry, ownerId, owner);
        }
        Clear();
    }

    /// <summary>Copies the members, in order, into the array from the given start.</summary>
    public void CopyTo(T[] array, int start)
    {
        int at = start;
        for (int i = 0; i < _tail; i++)
        {
            var item = _items[i].Item;
            if (item != null)
                array[at++] = item;
        }
    }

    /// <summary>Appends the members, in order, to the list.</summary>
    public void CopyTo(List<T> list)
    {
        for (int i = 0; i < _tail; i++)
        {
            var item = _items[i].Item;
            if (item != null)
                list.Add(item);
        }
    }

    public T[] ToArray()
    {
        if (_count == 0)
            return Array.Empty<T>();
        var array = new T[_count];
        CopyTo(array, 0);
        return array;
    }

    bool OwnsSlotsOf(Entity entity)
    {
        var context = entity._context;
        if (context == null)
            return false;
        if (_slotContext == null)
            _slotContext = context;
        return (object?)_slotContext == (object?)context;
    }

    void UseDictionary()
    {
        var positions = new Dictionary<T, int>(Math.Max(_items.Length, 4), ReferenceEqualityComparer.Instance);
        for (int i = 0; i < _tail; i++)
        {
            if (_items[i].Item is { } item)
                positions.Add(item, i);
        }
        _positions = positions;
        _slots = NoSlots;
    }

    void MakeRoom()
    {
        if (_count <= _items.Length / 2)
        {
            Compact();
            return;
        }
        Compact();
        Array.Resize(ref _items, _items.Length * 2);
    }

    void Compact()
    {
        if (_count == _tail)
            return;
        int write = 0;
        for (int read = 0; read < _tail; read++)
        {
            var item = _items[read].Item;
            if (item == null)
                continue;
            if (write != read)
            {
                _items[write].Item = item;
                if (_positions != null)
                    _positions[item] = write;
                else
                    _slots[System.Runtime.CompilerServices.Unsafe.As<Entity>(item).slot] = write + 1;
            }
            write++;
        }
        Array.Clear(_items, write, _tail - write);
        _tail = write;
    }

    // A struct around the reference: storing into it skips the covariant array-store check.
    internal struct Entry
    {
        public T? Item;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public Enumerator GetEnumerator() => new Enumerator(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => new ObjectEnumerator(this);

    IEnumerator IEnumerable.GetEnumerator() => new ObjectEnumerator(this);

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static void ThrowChanged() =>
        throw new InvalidOperationException("The set changed while it was being iterated; iterate over a copy (GetEntities) instead.");

    /// <summary>
    /// Walks the members in insertion order; fails if the set changes underneath it. A ref struct over a span of
    /// the entries up to the tail, so a foreach over a set or a group keeps the walk in registers with one
    /// compare per entry and no bounds check.
    /// </summary>
    public ref struct Enumerator
    {
        readonly EntitySet<T> _set;
        readonly ReadOnlySpan<Entry> _entries;
        readonly int _version;
        int _index;
        T? _current;

        internal Enumerator(EntitySet<T> set)
        {
            _set = set;
            _entries = new ReadOnlySpan<Entry>(set._items, 0, set._tail);
            _version = set._version;
            _index = -1;
            _current = null;
        }

        public readonly T Current => _current!;

        // Inlined into the caller's loop even before the JIT has a profile of it (a loop alone would keep it out).
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            if (_version != _set._version)
                ThrowChanged();
            var entries = _entries;
            int index = _index;
            while ((uint)++index < (uint)entries.Length)
            {
                var item = entries[index].Item;
                if (item != null)
                {
                    _index = index;
                    _current = item;
                    return true;
                }
            }
            _index = entries.Length;
            _current = null;
            return false;
        }

        public void Reset()
        {
            _index = -1;
            _current = null;
        }
    }

    /// <summary>The same walk behind the collection interfaces (LINQ, string.Join), where a ref struct cannot go.</summary>
    sealed class ObjectEnumerator : IEnumerator<T>
    {
        readonly EntitySet<T> _set;
        readonly Entry[] _items;
        readonly int _tail;
        readonly int _version;
        int _index = -1;
        T? _current;

        public ObjectEnumerator(EntitySet<T> set)
        {
            _set = set;
            _items = set._items;
            _tail = set._tail;
            _version = set._version;
        }

        public T Current => _current!;

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_version != _set._version)
                ThrowChanged();
            while (++_index < _tail)
            {
                var item = _items[_index].Item;
                if (item != null)
                {
                    _current = item;
                    return true;
                }
            }
            _index = _tail;
            _current = null;
            return false;
        }

        public void Reset()
        {
            _index = -1;
            _current = null;
        }

        public void Dispose()
        {
        }
    }
}
