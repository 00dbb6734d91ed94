/*
 * Drives an entity's index-based component calls directly and checks records, events, group
 * membership and retain counts after each change. Seven() builds a context whose indices fall on
 * both sides of the storage line. Two() builds one that ends before that line, so an index can fit
 * in the entity's own fields and still be invalid. Make supplies a distinct record per call, which
 * lets the tests follow records by reference.
 */
namespace Brimble.Ecs.Tests;

/// <summary>
/// An entity keeps its first few records in its own fields and the rest in an array: every index must behave
/// the same on either side of that line, and indices outside the context must be refused on both.
/// Plain contexts of a few indices, with the test model's ball record in every index.
/// </summary>
public class RecordStorageTests
{
    /// <summary>
    /// Adds no members, so the tests can reach components by index only.
    /// </summary>
    sealed class Plain : Entity
    {
    }

    /// <summary>
    /// The length sets the number of indices in Seven(), and the names appear in an entity's
    /// ToString.
    /// </summary>
    static readonly string[] SevenNames = ["A", "B", "C", "D", "E", "F", "G"];

    // Seven indices: some held in the entity itself, the rest past them.
    static Context<Plain> Seven() => new(
        SevenNames.Length,
        0,
        new ContextInfo("Seven", SevenNames, SevenNames.Select(_ => typeof(BallComponent)).ToArray()),
        () => new Plain());

    /// <summary>
    /// Built without names, which is why such an entity prints its component as "Index 1".
    /// </summary>
    static Context<Plain> Two() => new(2, () => new Plain());

    static BallComponent Make(int number) => new() { Index = number };

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void Every_index_adds_gets_replaces_and_removes_alone(int index)
    {
        var context = Seven();
        var entity = context.CreateEntity();
        // Attached before the first change, so the log holds the complete history of this index.
        var log = new GroupLog<Plain>(context.GetGroup(Matcher<Plain>.AllOf(index)));

        var first = Make(1);
        entity.AddComponent(index, first);
        Assert.Same(first, entity.GetComponent(index));
        Assert.Equal([index], entity.GetComponentIndices());

        var second = Make(2);
        entity.ReplaceComponent(index, second);
        Assert.Same(second, entity.GetComponent(index));

        entity.RemoveComponent(index);
        Assert.False(entity.HasComponent(index));
        Assert.Empty(entity.GetComponentIndices());
        // The replace accounts for the middle three entries: it is reported as a removal, an
        // addition and then an update.
        Assert.Equal($"added {index},removed {index},added {index},updated {index},removed {index}", string.Join(",", log.Events));
        Assert.Same(first, log.Records[0]);
        // The final removal has to hand out the replacement, not the record it replaced.
        Assert.Same(second, log.Records[^1]);
    }

    [Fact]
    public void Records_on_both_sides_list_and_leave_in_index_order()
    {
        var context = Seven();
        var entity = context.CreateEntity();
        var records = new BallComponent[7];
        // Added from last to first, so an ascending listing cannot simply be the order of
        // insertion.
        for (int index = 6; index >= 0; index--)
            entity.AddComponent(index, records[index] = Make(index));
        var order = new List<int>();
        // One group per index, each created while it already contains the entity. Every handler
        // notes the index removed, which makes the order of removal within Destroy visible.
        for (int index = 0; index < 7; index++)
            context.GetGroup(Matcher<Plain>.AllOf(index)).OnEntityRemoved += (_, _, removed, _) => order.Add(removed);

        Assert.Equal([0, 1, 2, 3, 4, 5, 6], entity.GetComponentIndices());
        Assert.Equal(records, entity.GetComponents());
        Assert.Equal("Entity_0(A, B, C, D, E, F, G)", entity.ToString());

        entity.Destroy();
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], order);
    }

    [Fact]
    public void A_matcher_over_indices_on_both_sides_follows_each_change()
    {
        var context = Seven();
        var entity = context.CreateEntity();
        // Needs 1 and 5 and forbids 6, so the match depends on both kinds of storage at once. With
        // 1 alone it fails, with 1 and 5 it holds, and adding 6 breaks it.
        var group = context.GetGroup(Matcher<Plain>.AllOf(1, 5).NoneOf(6));

        entity.AddComponent(1, Make(1));
        Assert.False(group.ContainsEntity(entity));
        entity.AddComponent(5, Make(5));
        Assert.True(group.ContainsEntity(entity));
        entity.AddComponent(6, Make(6));
        Assert.False(group.ContainsEntity(entity));
        entity.RemoveComponent(6);
        // Taking away 6 alone would make the entity match again; taking away 1 as well leaves a
        // required record missing.
        entity.RemoveComponent(1);
        Assert.False(group.ContainsEntity(entity));
        entity.AddComponent(1, Make(1));
        Assert.True(group.ContainsEntity(entity));
    }

    [Fact]
    public void A_reused_entity_comes_back_with_no_record_on_either_side()
    {
        var context = Seven();
        var entity = context.CreateEntity();
        entity.AddComponent(2, Make(2));
        entity.AddComponent(5, Make(5));
        // Both groups are created while the entity has its records, so they start with it inside
        // and must drop it on Destroy.
        var inside = context.GetGroup(Matcher<Plain>.AllOf(2));
        var past = context.GetGroup(Matcher<Plain>.AllOf(5));
        entity.Destroy();

        var reused = context.CreateEntity();

        Assert.Same(entity, reused);
        Assert.Empty(reused.GetComponentIndices());
        Assert.False(reused.HasComponent(2) || reused.HasComponent(5));
        // Counts are not negative, so a sum of zero means that both groups are empty.
        Assert.Equal(0, inside.count + past.count);
        reused.AddComponent(5, Make(7));
        // The value 7 differs from the earlier 5, so a stale record at this index would be
        // noticed.
        Assert.Equal(7, ((BallComponent)reused.GetComponent(5)).Index);
        Assert.Same(reused, past.GetSingleEntity());
    }

    /// <summary>
    /// Covers each way of writing with indices past the end, and add and remove also with one below
    /// zero.
    /// </summary>
    public static TheoryData<string, int> Outside => new()
    {
        // Indices 2 and 3 lie where an entity keeps records of its own but past a two-index context's end.
        { "add", 2 }, { "add", 3 }, { "add", 9 }, { "add", -1 },
        { "replace", 3 }, { "replace", 9 },
        { "remove", 2 }, { "remove", -1 },
        { "flag", 3 }, { "flag", 9 },
    };

    [Theory]
    [MemberData(nameof(Outside))]
    public void An_index_outside_the_context_is_refused_and_changes_nothing(string change, int index)
    {
        var context = Two();
        var entity = context.CreateEntity();
        entity.AddComponent(1, Make(1));
        var group = context.GetGroup(Matcher<Plain>.AllOf(1));
        // Read after the group is created, so its hold is included and any extra or lost owner
        // shows up.
        int retained = entity.retainCount;

        // Each case is wrapped in a delegate so that the exception is raised inside Assert.Throws.
        // The default arm serves the "flag" rows.
        Action write = change switch
        {
            "add" => () => entity.AddComponent(index, Make(0)),
            "replace" => () => entity.ReplaceComponent(index, Make(0)),
            "remove" => () => entity.RemoveComponent(index),
            _ => () => entity.SetFlag(index, true, Make(0)),
        };
        var failure = Assert.Throws<EntityException>(write);

        Assert.Contains("index " + index, failure.Message);
        // The valid record at index 1 must survive the refused write, and so must the group
        // membership that rests on it.
        Assert.Equal([1], entity.GetComponentIndices());
        Assert.False(entity.HasComponent(index));
        Assert.Equal(retained, entity.retainCount);
        Assert.True(group.ContainsEntity(entity));
        Assert.Equal("Entity_0(Index 1)", entity.ToString());
    }

    /// <summary>
    /// Asking whether a record exists answers false for a bad index, while fetching one throws.
    /// Indices 2 and 3 matter most, because the entity has fields for them that this context does
    /// not use.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void Reading_an_index_outside_the_context_finds_nothing(int index)
    {
        var entity = Two().CreateEntity();

        Assert.False(entity.HasComponent(index));
        Assert.Throws<EntityException>(() => entity.GetComponent(index));
        // The total is the size of the context, not the number of records the entity has room for.
        Assert.Equal(2, entity.totalComponents);
    }
}
