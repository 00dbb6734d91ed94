/*
 * Tests entities against three sets of component indices: all required, at least one required,
 * none allowed. The factories and narrowing methods reduce their input to sorted, distinct arrays
 * and hand them to the one private constructor, which derives the union, the hash and a flat plan
 * from them. Matches asks the entity through its component queries, while MatchesRecords walks the
 * plan over the records; a change to the rule has to be made in both. Equality and hashing rest on
 * the three arrays alone, so names affect only the text form.
 */
using System.Text;

namespace Brimble.Ecs;

/// <summary>
/// All-of / any-of / none-of matcher. Immutable: narrowing makes a new matcher, so a cached matcher
/// never changes under the groups built on it. Two matchers with equal index sets are equal, and a
/// context keeps one group for them.
/// </summary>
public sealed class Matcher<TEntity> : IAllOfMatcher<TEntity> where TEntity : Entity
{
    static readonly int[] None = Array.Empty<int>();

    readonly int _hash;
    readonly int[] _plan;
    string? _toStringCache;

    /// <summary>
    /// Keeps the arrays it is given without copying or sorting, so callers pass the output of
    /// Distinct or another matcher's sets.
    /// </summary>
    Matcher(int[] allOf, int[] anyOf, int[] noneOf, string[]? componentNames)
    {
        allOfIndices = allOf;
        anyOfIndices = anyOf;
        noneOfIndices = noneOf;
        indices = Distinct(allOf, anyOf, noneOf);
        this.componentNames = componentNames;
        _hash = HashOf(allOf, anyOf, noneOf);
        _plan = PlanOf(allOf, anyOf, noneOf);
    }

    /// <summary>
    /// The union includes the none-of indices, since gaining or losing an excluded component also
    /// changes the result.
    /// </summary>
    public int[] indices { get; }

    public int[] allOfIndices { get; }

    public int[] anyOfIndices { get; }

    public int[] noneOfIndices { get; }

    /// <summary>Names used only by the text form; indices are printed when absent.</summary>
    public string[]? componentNames { get; set; }

    public static IAllOfMatcher<TEntity> AllOf(params int[] indices) => new Matcher<TEntity>(Distinct(indices), None, None, null);

    public static IAllOfMatcher<TEntity> AllOf(params IMatcher<TEntity>[] matchers) =>
        new Matcher<TEntity>(IndicesOf(matchers), None, None, NamesOf(matchers));

    public static IAnyOfMatcher<TEntity> AnyOf(params int[] indices) => new Matcher<TEntity>(None, Distinct(indices), None, null);

    public static IAnyOfMatcher<TEntity> AnyOf(params IMatcher<TEntity>[] matchers) =>
        new Matcher<TEntity>(None, IndicesOf(matchers), None, NamesOf(matchers));

    /// <summary>
    /// Explicit because a static AnyOf already has this signature. The given indices replace the
    /// any-of set instead of joining it.
    /// </summary>
    IAnyOfMatcher<TEntity> IAllOfMatcher<TEntity>.AnyOf(params int[] indices) =>
        new Matcher<TEntity>(allOfIndices, Distinct(indices), noneOfIndices, componentNames);

    IAnyOfMatcher<TEntity> IAllOfMatcher<TEntity>.AnyOf(params IMatcher<TEntity>[] matchers) =>
        new Matcher<TEntity>(allOfIndices, IndicesOf(matchers), noneOfIndices, componentNames ?? NamesOf(matchers));

    public INoneOfMatcher<TEntity> NoneOf(params int[] indices) =>
        new Matcher<TEntity>(allOfIndices, anyOfIndices, Distinct(indices), componentNames);

    public INoneOfMatcher<TEntity> NoneOf(params IMatcher<TEntity>[] matchers) =>
        new Matcher<TEntity>(allOfIndices, anyOfIndices, IndicesOf(matchers), componentNames ?? NamesOf(matchers));

    public bool Matches(TEntity entity) =>
        entity.HasComponents(allOfIndices)
        && (anyOfIndices.Length == 0 || entity.HasAnyComponent(anyOfIndices))
        && !entity.HasAnyComponent(noneOfIndices);

    /// <summary>Matches straight on an entity's records, for the groups' re-matching.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal bool MatchesRecords(Entity entity)
    {
        // One array: the all-of count, the any-of count, then the all-of, any-of and none-of indices.
        var plan = _plan;
        int all = plan[0];
        int anyEnd = 2 + all + plan[1];
        int at = 2;
        for (; at < 2 + all; at++)
        {
            int index = plan[at];
            if (entity.RecordAt(index) == null)
                return false;
        }
        // True only for a non-empty any-of set; an empty one sets no condition.
        if (anyEnd > at)
        {
            bool found = false;
            for (; at < anyEnd; at++)
            {
                int index = plan[at];
                if (entity.RecordAt(index) != null)
                {
                    found = true;
                    break;
                }
            }
            if (!found)
                return false;
            // The break can stop short of the end of the any-of part; without this jump, its
            // remaining indices would be read as none-of and reject the entity.
            at = anyEnd;
        }
        for (; at < plan.Length; at++)
        {
            int index = plan[at];
            if (entity.RecordAt(index) != null)
                return false;
        }
        return true;
    }

    /// <summary>
    /// AllOf(1, 4) narrowed by NoneOf(7) gives 2, 0, 1, 4, 7: two counts, then the indices.
    /// </summary>
    static int[] PlanOf(int[] allOf, int[] anyOf, int[] noneOf)
    {
        var plan = new int[2 + allOf.Length + anyOf.Length + noneOf.Length];
        plan[0] = allOf.Length;
        plan[1] = anyOf.Length;
        allOf.CopyTo(plan, 2);
        anyOf.CopyTo(plan, 2 + allOf.Length);
        noneOf.CopyTo(plan, 2 + allOf.Length + anyOf.Length);
        return plan;
    }

    /// <summary>
    /// The stored hash rejects most unequal matchers cheaply; the arrays still decide, as different
    /// sets can share a hash. Comparing in order works because each array is sorted.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is Matcher<TEntity> other
        && other._hash == _hash
        && Same(other.allOfIndices, allOfIndices)
        && Same(other.anyOfIndices, anyOfIndices)
        && Same(other.noneOfIndices, noneOfIndices);

    public override int GetHashCode() => _hash;

    public override string ToString()
    {
        // Names are read when the text is first built; setting componentNames later does not alter
        // the cached text.
        if (_toStringCache != null)
            return _toStringCache;
        var text = new StringBuilder();
        Append(text, "AllOf", allOfIndices);
        Append(text, "AnyOf", anyOfIndices);
        Append(text, "NoneOf", noneOfIndices);
        _toStringCache = text.ToString();
        return _toStringCache;
    }

    void Append(StringBuilder text, string prefix, int[] set)
    {
        if (set.Length == 0)
            return;
        if (text.Length > 0)
            text.Append('.');
        text.Append(prefix).Append('(');
        for (int i = 0; i < set.Length; i++)
        {
            if (i > 0)
                text.Append(", ");
            var names = componentNames;
            // The unsigned comparison sends negative indices, as well as those past the end, to
            // the numeric form.
            if (names != null && (uint)set[i] < (uint)names.Length)
                text.Append(names[set[i]]);
            else
                text.Append(set[i]);
        }
        text.Append(')');
    }

    /// <summary>
    /// Takes each matcher's whole union, so roles are lost: AllOf over a matcher of
    /// AllOf(1).NoneOf(2) requires both 1 and 2.
    /// </summary>
    static int[] IndicesOf(IMatcher<TEntity>[] matchers)
    {
        var sets = new int[matchers.Length][];
        for (int i = 0; i < matchers.Length; i++)
            sets[i] = matchers[i].indices;
        return Distinct(sets);
    }

    /// <summary>
    /// The first names array found serves the whole result; arrays are not merged.
    /// </summary>
    static string[]? NamesOf(IMatcher<TEntity>[] matchers)
    {
        foreach (var matcher in matchers)
        {
            if (matcher is Matcher<TEntity> { componentNames: { } names })
                return names;
        }
        return null;
    }

    /// <summary>
    /// Sets 4, 1 and 1, 7 become 1, 4, 7. The fresh array also keeps later changes to a caller's
    /// array out of the matcher.
    /// </summary>
    static int[] Distinct(params int[][] sets)
    {
        var all = new SortedSet<int>();
        foreach (var set in sets)
        {
            foreach (int index in set)
                all.Add(index);
        }
        var result = new int[all.Count];
        all.CopyTo(result);
        return result;
    }

    static bool Same(int[] a, int[] b) => a.AsSpan().SequenceEqual(b);

    /// <summary>
    /// The markers 1, 2 and 3 keep roles apart: AllOf(5) feeds 1, 5, 2, 3 and AnyOf(5) feeds 1, 2,
    /// 5, 3.
    /// </summary>
    static int HashOf(int[] allOf, int[] anyOf, int[] noneOf)
    {
        var hash = new HashCode();
        hash.Add(1);
        foreach (int index in allOf)
            hash.Add(index);
        hash.Add(2);
        foreach (int index in anyOf)
            hash.Add(index);
        hash.Add(3);
        foreach (int index in noneOf)
            hash.Add(index);
        return hash.ToHashCode();
    }
}
