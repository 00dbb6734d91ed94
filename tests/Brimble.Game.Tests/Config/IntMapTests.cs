/*
 * Checks IntMap against the same answers computed with LINQ on a plain array, covering insertion
 * order, counting, sorting and refused duplicates.
 */
namespace Brimble.Tests;

public sealed class IntMapTests
{
    [Fact]
    public void Keys_keep_the_order_first_added_count_up_and_sort_ascending()
    {
        var map = new IntMap();
        // Repeats, zero and a negative are mixed in: 16 entries hold 12 distinct keys, with 7
        // present three times.
        int[] added = [7, -1, 30, 7, 2, 19, -1, 7, 11, 0, 5, 40, 3, 25, 8, 2];

        foreach (int key in added)
            map.Increment(key);

        var distinct = added.Distinct().ToArray();
        Assert.Equal(distinct, Enumerable.Range(0, map.Count).Select(map.KeyAt));
        Assert.Equal(distinct.Select(k => added.Count(a => a == k)), Enumerable.Range(0, map.Count).Select(map.ValueAt));
        Assert.Equal(distinct.Order(), map.SortedKeys());
        Assert.Equal(3, map.GetValueOrDefault(7));
        Assert.Equal(0, map.GetValueOrDefault(99));
        // Asked after the default lookup, this also shows that reading a missing key does not
        // insert it.
        Assert.False(map.ContainsKey(99));
    }

    [Fact]
    public void A_key_already_there_is_not_added_again()
    {
        var map = new IntMap();

        Assert.True(map.TryAdd(4, 10));
        Assert.False(map.TryAdd(4, 20));

        Assert.True(map.TryGetValue(4, out int value));
        Assert.Equal(10, value);
        Assert.Equal(1, map.Count);
    }
}
