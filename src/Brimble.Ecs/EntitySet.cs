using System.Collections;

namespace Brimble.Ecs;

/// <summary>
/// A set that iterates in insertion order, so every run over groups, collectors and indices is deterministic.
/// Removal leaves a hole that later additions compact away; adding and removing allocate nothing once the
/// set has grown to its working size.
/// </summary>
public sealed class EntitySet<T> : IReadOnlyCollection<T> where T : class
{
    T?[] _items;
    int _tail;
    int _count;
    int _version;
    readonly Dictionary<T, int> _positions;

    public EntitySet() : this(4)
    {
    }

    public EntitySet(int capacity)
    {
        _items = new T?[Math.Max(capacity, 4)];
        _positions = new Dictionary<T, int>(Math.Max(capacity, 4), ReferenceEqualityComparer.Instance);
    }

    public int Count => _count;

    public bool Contains(T item) => _positions.ContainsKey(item);

    /// <summary>Adds the item at the end; false when it is already in the set.</summary>
    public bool Add(T item)
    {
        if (_tail == _items.Length)
            MakeRoom();
        if (!_positions.TryAdd(item, _tail))
            return false;
        _items[_tail] = item;
        _tail++;
        _count++;
        _version++;
        return true;
    }

    /// <summary>Removes the item; false when it was not in the set.</summary>
    public bool Remove(T item)
    {
        if (!_positions.Remove(item, out int position))
            return false;
        _items[position] = null;
        _count--;
        _version++;
        if (_count == 0)
        {
            Array.Clear(_items, 0, _tail);
            _tail = 0;
        }
        else if (position == _tail - 1)
        {
            _tail--;
        }
        return true;
    }

    public void Clear()
    {
        if (_count == 0 && _tail == 0)
            return;
        Array.Clear(_items, 0, _tail);
        _positions.Clear();
        _tail = 0;
        _count = 0;
        _version++;
    }

    /// <summary>Copies the members, in order, into the array from the given start.</summary>
    public void CopyTo(T[] array, int start)
    {
        int at = start;
        for (int i = 0; i < _tail; i++)
        {
            var item = _items[i];
            if (item != null)
                array[at++] = item;
        }
    }

    /// <summary>Appends the members, in order, to the list.</summary>
    public void CopyTo(List<T> list)
    {
        for (int i = 0; i < _tail; i++)
        {
            var item = _items[i];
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
            var item = _items[read];
            if (item == null)
                continue;
            if (write != read)
            {
                _items[write] = item;
                _positions[item] = write;
            }
            write++;
        }
        Array.Clear(_items, write, _tail - write);
        _tail = write;
    }

    public Enumerator GetEnumerator() => new Enumerator(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the members in insertion order; fails if the set changes underneath it.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        readonly EntitySet<T> _set;
        readonly int _version;
        int _index;
        T? _current;

        internal Enumerator(EntitySet<T> set)
        {
            _set = set;
            _version = set._version;
            _index = -1;
            _current = null;
        }

        public readonly T Current => _current!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_version != _set._version)
                throw new InvalidOperationException("The set changed while it was being iterated; iterate over a copy (GetEntities) instead.");
            while (++_index < _set._tail)
            {
                var item = _set._items[_index];
                if (item != null)
                {
                    _current = item;
                    return true;
                }
            }
            _current = null;
            return false;
        }

        public void Reset()
        {
            _index = -1;
            _current = null;
        }

        public readonly void Dispose()
        {
        }
    }
}
