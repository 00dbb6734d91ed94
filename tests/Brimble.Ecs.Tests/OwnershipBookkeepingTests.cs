/*
 * Checks which owners hold an entity, how many there are, and when the entity becomes free for
 * reuse. Every test builds its own Contexts, so slots and retain counts start afresh. Groups and
 * collectors act as the owners: adding or removing a component makes them retain or release, and
 * the tests compare IsRetainedBy, owners and retainCount afterwards. Reuse is proved by
 * CreateEntity handing back the same instance once the count has reached zero.
 */
namespace Brimble.Ecs.Tests;

/// <summary>Sets find entities by their slot in their context and owners are kept as bits: the cases that strain that.</summary>
public class OwnershipBookkeepingTests
{
    [Fact]
    public void One_set_holds_entities_of_two_contexts_whose_slots_coincide()
    {
        // Each game context comes from separate Contexts, so a and b are both the first entity of
        // their own context and share a slot number. A set that compared slots alone would take b
        // for a.
        var first = new Contexts().game;
        var second = new Contexts().game;
        var a = first.CreateEntity();
        var b = second.CreateEntity();
        var c = first.CreateEntity();
        var set = new EntitySet<GameEntity>();
        // Groups and events pair up by position: one collector watches balls added in either
        // context.
        var collector = new Collector<GameEntity>(
            new[] { first.GetGroup(GameMatcher.Ball), second.GetGroup(GameMatcher.Ball) },
            new[] { GroupEvent.Added, GroupEvent.Added });

        Assert.True(set.Add(a));
        Assert.True(set.Add(b));
        Assert.False(set.Add(a));
        // c was never added, so the set must not report it merely because it shares a context with
        // a.
        Assert.False(set.Contains(c));
        a.AddBall(1);
        b.AddBall(2);
        c.AddBall(3);

        Assert.True(set.Remove(b));
        Assert.False(set.Contains(b));
        Assert.True(set.Contains(a));
        Assert.Equal(new[] { a, b, c }, collector.collectedEntities.ToArray());
        Assert.All(new[] { a, b, c }, e => Assert.True(e.IsRetainedBy(collector)));
        collector.ClearCollectedEntities();
        // Only a is still in the set, yet all three counts are 2, for the context and the ball
        // group. Membership in an EntitySet therefore does not retain an entity.
        Assert.Equal(new[] { 2, 2, 2 }, new[] { a.retainCount, b.retainCount, c.retainCount });
    }

    [Fact]
    public void Owners_past_the_first_sixty_four_are_held_released_and_listed_exactly()
    {
        var game = new Contexts().game;
        var entity = game.CreateEntity();
        entity.AddBall(1);
        // Taken after AddBall, so holders that exist before the loop are counted and only the
        // loop's groups add to it.
        int before = entity.retainCount;
        // Ball without each pair of other components: far more groups than one word of owner bits.
        var groups = new List<IGroup<GameEntity>>();
        var withoutDestroyed = new List<IGroup<GameEntity>>();
        // Starting j at i + 1 visits each pair once, so every matcher differs and yields its own
        // group. The entity has only Ball, so all of these groups contain it. The count stops at
        // 100, well past 64.
        for (int i = 0; i < GameComponentsLookup.TotalComponents && groups.Count < 100; i++)
        {
            for (int j = i + 1; j < GameComponentsLookup.TotalComponents && groups.Count < 100; j++)
            {
                // A matcher that both requires and forbids Ball could never hold the entity.
                if (i == GameComponentsLookup.Ball || j == GameComponentsLookup.Ball)
                    continue;
                var group = game.GetGroup(Matcher<GameEntity>.AllOf(GameComponentsLookup.Ball).NoneOf(i, j));
                groups.Add(group);
                // These are the groups that must drop the entity once it gets the Destroyed flag;
                // the others keep it.
                if (i == GameComponentsLookup.Destroyed || j == GameComponentsLookup.Destroyed)
                    withoutDestroyed.Add(group);
            }
        }
        var late = groups[^1];
        var notDestroyed = withoutDestroyed[0];
        // Guards the premise: n components other than Ball give n(n-1)/2 pairs, so at least 12 are
        // needed (66 pairs). With fewer, the later checks would pass without reaching the case
        // under test.
        Assert.True(groups.Count > 64, "the context must number more than 64 owners for this test");

        Assert.True(entity.IsRetainedBy(late));
        Assert.Equal(before + groups.Count, entity.retainCount);
        Assert.Equal(entity.retainCount, entity.owners.Count);
        Assert.Contains(late, entity.owners);
        // An owner may hold an entity only once; a second Retain by the same owner throws and does
        // not count twice.
        Assert.Throws<EntityException>(() => entity.Retain(late));

        entity.isDestroyed = true;

        Assert.False(entity.IsRetainedBy(notDestroyed));
        Assert.DoesNotContain(notDestroyed, entity.owners);
        // Exactly the groups that forbid Destroyed have let go, which shows that releasing one
        // owner leaves the rest untouched.
        Assert.Equal(before + groups.Count - withoutDestroyed.Count, entity.retainCount);
        entity.Destroy();
        Assert.Equal(0, entity.retainCount);
        // Getting the same instance back shows that nothing still held it.
        Assert.Same(entity, game.CreateEntity());
    }

    [Fact]
    public void Collectors_made_past_the_numbered_owners_still_hold_and_let_go_exactly()
    {
        var game = new Contexts().game;
        var collectors = new List<ICollector<GameEntity>>();
        for (int i = 0; i < 1100; i++)
            collectors.Add(game.CreateCollector(GameMatcher.Ball));
        var entity = game.CreateEntity();
        int before = entity.retainCount;

        entity.AddBall(1);

        Assert.All(collectors, c => Assert.True(entity.IsRetainedBy(c)));
        // A lower bound, because the ball group also retains the entity besides the 1100
        // collectors.
        Assert.True(entity.retainCount >= before + collectors.Count);
        // The entity is destroyed while the collectors still hold it, so it can be reused only
        // after the last of them clears.
        entity.Destroy();
        foreach (var collector in collectors)
            collector.ClearCollectedEntities();
        Assert.Equal(0, entity.retainCount);
        Assert.Same(entity, game.CreateEntity());
    }

    [Fact]
    public void A_group_has_let_go_of_a_leaving_entity_when_its_removed_handlers_run_even_if_one_throws()
    {
        var game = new Contexts().game;
        var balls = game.GetGroup(GameMatcher.Ball);
        var entity = game.CreateEntity();
        entity.AddBall(1);
        // Starts as true, so the test also fails if the handler never runs.
        bool heldDuringHandler = true;
        balls.OnEntityRemoved += (group, e, _, _) =>
        {
            heldDuringHandler = e.IsRetainedBy(group);
            throw new InvalidOperationException("handler failed");
        };

        Assert.Throws<InvalidOperationException>(() => entity.RemoveBall());

        Assert.False(heldDuringHandler);
        // Only the context is left as an owner, although the handler threw midway through the
        // removal.
        Assert.Equal(1, entity.retainCount);
        // Retaining twice throws, so this add succeeds only if the group really gave up its
        // earlier hold.
        entity.AddBall(2);
        Assert.True(entity.IsRetainedBy(balls));
    }
}
