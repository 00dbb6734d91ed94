namespace Brimble;

/// <summary>
/// Whole-number keys with a number each, kept in the order first added. The loader's checks count
/// colours and numbers with it rather than with a dictionary: a level holds a few dozen at most, and
/// plain arrays leave nothing for the JIT to compile at launch.
/// </summary>
internal sealed class IntMap
{
    private int[] _keys = new int[8];
    private int[] _values = new int[8];

    public int Count { get; private set; }

    public int KeyAt(int i) => _keys[i];

    public int ValueAt(int i) => _values[i];

    public bool TryGetValue(int key, out int value)
    {
        int i = IndexOf(key);
        value = i >= 0 ? _values[i] : 0;
        return i >= 0;
    }

    public int GetValueOrDefault(int key) => TryGetValue(key, out int value) ? value : 0;

    public bool ContainsKey(int key) => IndexOf(key) >= 0;

    /// <summary>Adds the key with the value; false, changing nothing, when the key is already there.</summary>
    public bool TryAdd(int key, int value)
    {
        if (IndexOf(key) >= 0)
            return false;
        if (Count == _keys.Length)
        {
            _keys = Grown(_keys);
            _values = Grown(_values);
        }
        _keys[Count] = key;
        _values[Count] = value;
        Count++;
        return true;
    }

    /// <summary>Adds one to the key's number, starting from 0.</summary>
    public void Increment(int key)
    {
        int i = IndexOf(key);
        if (i >= 0)
            _values[i]++;
        else
            TryAdd(key, 1);
    }

    /// <summary>The keys in ascending order.</summary>
    public int[] SortedKeys()
    {
        var keys = new int[Count];
        for (int i = 0; i < Count; i++)
        {
            int key = _keys[i], j = i;
            for (; j > 0 && keys[j - 1] > key; j--)
                keys[j] = keys[j - 1];
            keys[j] = key;
        }
        return keys;
    }

    private static int[] Grown(int[] items)
    {
        var grown = new int[items.Length * 2];
        for (int i = 0; i < items.Length; i++)
            grown[i] = items[i];
        return grown;
    }

    private int IndexOf(int key)
    {
        for (int i = 0; i < Count; i++)
        {
            if (_keys[i] == key)
                return i;
        }
        return -1;
    }
}
