/*
 * Checks how a context turns matchers into groups and how groups follow their entities. A test
 * asks the context for a group, then changes components on entities and reads the membership, the
 * order, the events or the collectors fed by those events. Equal matchers must lead to one shared
 * group, so a second request for the same matcher also serves as a check. Some tests ask for the
 * group before the components exist and some after, because filling an existing group and filling
 * a new one are separate cases.
 */
namespace Brimble.Ecs.Tests;

public class GroupTests
{
    readonly GameContext _game = new Contexts().game;

    [Fact]
    public void Equal_matchers_share_one_group()
    {
        Assert.Same(GameMatcher.Ball, GameMatcher.Ball);
        Assert.Same(_game.GetGroup(GameMatcher.Ball), _game.GetGroup(GameMatcher.AllOf(GameComponentsLookup.Ball)));
        // Neither the order of the components nor the repeated Rope counts towards matcher
        // equality, and NoneOf may be given a matcher or a bare index.
        Assert.Same(
            _game.GetGroup(GameMatcher.AllOf(GameMatcher.Ball, GameMatcher.Rope).NoneOf(GameMatcher.Destroyed)),
            _game.GetGroup(GameMatcher.AllOf(GameMatcher.Rope, GameMatcher.Ball, GameMatcher.Rope).NoneOf(GameComponentsLookup.Destroyed)));
        // Both matchers accept the same entities, yet AllOf and AnyOf stay different matchers and
        // so have different groups.
        Assert.NotSame(_game.GetGroup(GameMatcher.AllOf(GameMatcher.Ball)), _game.GetGroup(GameMatcher.AnyOf(GameMatcher.Ball)));
    }

    /// <summary>
    /// Each row changes one reason for the outcome: "b" lacks an AnyOf component, "ri" lacks Ball,
    /// and "brd" meets everything but is shut out by Destroyed. "bri" shows that AnyOf accepts more
    /// than one hit.
    /// </summary>
    public static TheoryData<string, bool> MembershipCases => new()
    {
        // components the entity holds (b ball, r rope, d destroyed, i impacted) -> in AllOf(ball).AnyOf(rope, impacted).NoneOf(destroyed)
        { "", false },
        { "b", false },
        { "br", true },
        { "bi", true },
        { "bri", true },
        { "ri", false },
        { "brd", false },
    };

    [Theory]
    [MemberData(nameof(MembershipCases))]
    public void Membership_follows_all_of_any_of_and_none_of(string held, bool member)
    {
        // The group is requested before the entity has components, so membership must come from
        // following each single change.
        var group = _game.GetGroup(GameMatcher.AllOf(GameMatcher.Ball).AnyOf(GameMatcher.Rope, GameMatcher.Impacted).NoneOf(GameMatcher.Destroyed));
        var entity = _game.CreateEntity();
        if (held.Contains('b'))
            entity.AddBall(0);
        if (held.Contains('r'))
            entity.AddRope(0);
        if (held.Contains('i'))
            entity.isImpacted = true;
        if (held.Contains('d'))
            entity.isDestroyed = true;

        Assert.Equal(member, group.ContainsEntity(entity));
        var late = _game.GetGroup(GameMatcher.AllOf(GameMatcher.Ball).AnyOf(GameMatcher.Impacted, GameMatcher.Rope).NoneOf(GameMatcher.Destroyed));
        Assert.Same(group, late);
    }

    [Fact]
    public void A_level_built_beside_the_old_one_joins_its_groups_without_growing_them()
    {
        var group = _game.GetGroup(GameMatcher.Impacted);
        const int size = 20;
        var level = new List<GameEntity>();
        for (int i = 0; i < size; i++)
            level.Add(_game.CreateEntity());
        level[0].isImpacted = true;
        level[0].isImpacted = false;
        // The group meets its first member once the level stands.
        level[^1].isImpacted = true;
        // A restart builds the next level while the old one still stands, so its entities take new, higher slots.
        var next = new List<GameEntity>();
        for (int i = 0; i < size; i++)
            next.Add(_game.CreateEntity());
        // Destroying the old level takes its last entity out of the group, which is why only the
        // new entity is expected below.
        foreach (var entity in level)
            entity.Destroy();

        // The counter covers the current thread only, so tests running in parallel don't disturb
        // it. Just the flag write may stand between the two reads; the lists and entities are
        // built before, and GetEntities is called after.
        long before = GC.GetAllocatedBytesForCurrentThread();
        next[^1].isImpacted = true;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(new[] { next[^1] }, group.GetEntities());
        Assert.True(group.ContainsEntity(next[^1]));
        Assert.False(group.ContainsEntity(next[^2]));
    }

    [Fact]
    public void A_group_made_late_is_filled_with_the_entities_that_match_already()
    {
        var a = _game.CreateEntity();
        a.AddBall(1);
        _game.CreateEntity().AddRope(1);

        var group = _game.GetGroup(GameMatcher.Ball);

        Assert.Equal(new[] { a }, group.GetEntities());
    }

    [Fact]
    public void Groups_iterate_in_the_order_entities_joined()
    {
        var entities = Enumerable.Range(0, 6).Select(_ => _game.CreateEntity()).ToArray();
        var group = _game.GetGroup(GameMatcher.Ball);
        // The joining order differs from the creation order, so sorting by creation would fail.
        // Removing and adding entity 5 again moves it to the end: 4 1 5 0 3 2 becomes 4 1 0 3 2 5.
        foreach (int i in new[] { 4, 1, 5, 0, 3, 2 })
            entities[i].AddBall(i);
        entities[5].RemoveBall();
        entities[5].AddBall(5);

        var order = new List<int>();
        foreach (var entity in group)
            order.Add(entity.ball.Index);

        Assert.Equal(new[] { 4, 1, 0, 3, 2, 5 }, order);
        Assert.Equal(order, group.GetEntities().Select(e => e.ball.Index));
        // The list passed in already holds an entity, so the result matches only if the old
        // content is dropped before filling.
        Assert.Equal(order, group.GetEntities(new List<GameEntity> { entities[0] }).Select(e => e.ball.Index));
    }

    [Fact]
    public void A_none_of_component_added_or_removed_moves_the_entity_out_and_in_with_events()
    {
        var group = _game.GetGroup(GameMatcher.AllOf(GameMatcher.Ball).NoneOf(GameMatcher.Destroyed));
        var log = new GroupLog<GameEntity>(group);
        var entity = _game.CreateEntity();
        entity.AddBall(1);

        entity.isDestroyed = true;
        entity.isDestroyed = false;

        // An event carries the index of the component whose change moved the entity, not the one
        // the group is named for: 4 is Ball, 13 is Destroyed. Adding Destroyed therefore reports
        // "removed 13".
        Assert.Equal(new[] { "added 4", "removed 13", "added 13" }, log.Events);
    }

    [Fact]
    public void The_snapshot_can_be_kept_while_the_group_changes()
    {
        var group = _game.GetGroup(GameMatcher.Impacted);
        for (int i = 0; i < 3; i++)
            _game.CreateEntity().isImpacted = true;

        // GetEntities gives a snapshot, so clearing the flag on each entity shrinks the group from
        // 3 to 0 without disturbing the loop.
        foreach (var entity in group.GetEntities())
            entity.isImpacted = false;

        Assert.Equal(0, group.count);
        Assert.Empty(group.GetEntities());
    }

    [Fact]
    public void Changing_a_group_while_walking_it_directly_fails_clearly()
    {
        var group = _game.GetGroup(GameMatcher.Impacted);
        _game.CreateEntity().isImpacted = true;
        _game.CreateEntity().isImpacted = true;

        // Two members are needed: clearing the first changes the group while the walk still has a
        // step to take, and that must throw rather than skip an entity.
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var entity in group)
                entity.isImpacted = false;
        });
    }

    [Fact]
    public void Walking_a_group_through_its_collection_interfaces_keeps_the_order_and_still_fails_on_a_change()
    {
        var group = _game.GetGroup(GameMatcher.Impacted);
        var entities = new GameEntity[4];
        for (int i = 0; i < entities.Length; i++)
        {
            entities[i] = _game.CreateEntity();
            entities[i].isImpacted = true;
        }
        entities[1].isImpacted = false;

        // Select steps through an enumerator, while ToList may copy in bulk when the source is a
        // collection, so both ways are compared. The entity that left from the middle must leave
        // no gap in either.
        Assert.Equal(new[] { entities[0], entities[2], entities[3] }, group.Select(e => e).ToArray());
        Assert.Equal(new[] { entities[0], entities[2], entities[3] }, group.ToList());
        // The cast picks the IEnumerable<T> enumerator, which may differ from the one a foreach
        // over the group uses.
        var walk = ((IEnumerable<GameEntity>)group).GetEnumerator();
        Assert.True(walk.MoveNext());
        // The entity removed is not the one the walk stands on; a change anywhere in the group
        // ends the walk.
        entities[3].isImpacted = false;
        Assert.Throws<InvalidOperationException>(() => walk.MoveNext());
    }

    [Fact]
    public void The_single_entity_read_gives_null_the_entity_or_fails()
    {
        var group = _game.GetGroup(GameMatcher.BallBig);
        Assert.Null(group.GetSingleEntity());

        var first = _game.CreateEntity();
        first.isBallBig = true;
        Assert.Same(first, group.GetSingleEntity());

        _game.CreateEntity().isBallBig = true;
        Assert.Throws<GroupException>(() => group.GetSingleEntity());
    }

    [Fact]
    public void Matchers_print_with_component_names()
    {
        var matcher = GameMatcher.AllOf(GameMatcher.Ball, GameMatcher.Collider).NoneOf(GameMatcher.Destroyed);
        Assert.Equal("AllOf(Ball, Collider).NoneOf(Destroyed)", matcher.ToString());
        Assert.Equal("AllOf(Ball)", GameMatcher.Ball.ToString());
    }

    [Fact]
    public void A_matcher_with_an_index_the_context_does_not_have_fails_clearly()
    {
        // Matchers take plain integers, so an index from the game lookup compiles here and is only
        // rejected when the level context is asked for the group.
        var failure = Assert.Throws<ContextException>(() => new Contexts().level.GetGroup(LevelMatcher.AllOf(GameComponentsLookup.Position)));
        Assert.Contains("Level", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Collectors_and_other_handlers_of_a_group_run_in_the_order_they_subscribed()
    {
        var group = _game.GetGroup(GameMatcher.Ball);
        var log = new List<string>();
        // Declared before the handlers because the lambdas capture these variables and read the
        // counts when an event fires, by which time both collectors exist.
        ICollector<GameEntity>? early = null;
        ICollector<GameEntity>? late = null;
        GroupChanged<GameEntity> before = (_, _, _, _) => log.Add("before " + early?.count + " " + late?.count);
        GroupChanged<GameEntity> between = (_, _, _, _) => log.Add("between " + early?.count + " " + late?.count);
        group.OnEntityAdded += before;
        early = _game.CreateCollector(GameMatcher.Ball);
        group.OnEntityAdded += between;
        late = _game.CreateCollector(GameMatcher.Ball);
        var entity = _game.CreateEntity();

        entity.AddBall(1);
        early.ClearCollectedEntities();
        late.ClearCollectedEntities();
        // A replace raises the added event again, so the emptied collectors fill in the same
        // order: "before" sees 0 0, early collects, "between" sees 1 0, then late collects.
        entity.ReplaceBall(2);

        Assert.Equal(new[] { "before 0 0", "between 1 0", "before 0 0", "between 1 0" }, log);
        Assert.Equal(1, late.count);

        // With the other handlers gone only collectors listen; a deactivated one drops out of the order.
        group.OnEntityAdded -= before;
        group.OnEntityAdded -= between;
        early.Deactivate();
        // Early misses this replace and the new entity, since it is deactivated. Late already
        // holds the first entity, so only the new one raises its count, from 1 to 2. After
        // Activate, early collects just the entity replaced with 5.
        entity.ReplaceBall(3);
        _game.CreateEntity().AddBall(4);
        early.Activate();
        entity.ReplaceBall(5);

        Assert.Equal(4, log.Count);
        Assert.Equal(new[] { entity }, early.collectedEntities.ToArray());
        Assert.Equal(2, late.count);
        // An exact count shows a holder that retained the entity twice or failed to let go of it.
        Assert.Equal(4, entity.retainCount);
    }
}
