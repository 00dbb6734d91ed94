/*
 * Checks how the game context's entity indexes follow their entities: a primary index answers a
 * key with one entity or null, a multi index with a live set. The tests change entities through
 * their own add, replace, remove and flag members and then look keys up, so the indexes have to
 * keep themselves current. Retain counts and IsRetainedBy show whether an index still holds an
 * entity. xUnit builds a new instance of the class for each test, so the context starts out empty
 * every time.
 */
namespace Brimble.Ecs.Tests;

public class EntityIndexTests
{
    readonly GameContext _game = new Contexts().game;

    /// <summary>
    /// Files a new entity under the given holder number. The number must be free, since a taken one
    /// makes AddBallHolder throw; the count 3 and color index 0 play no part in the lookup.
    /// </summary>
    GameEntity Holder(int index)
    {
        var entity = _game.CreateEntity();
        entity.AddBallHolder(index, 3, 0);
        return entity;
    }

    [Fact]
    public void Fresh_indices_are_empty_and_a_multi_lookup_of_an_unseen_key_stores_an_empty_live_set()
    {
        Assert.Null(_game.GetHolderWithIndex(0));
        var set = _game.GetBallsWithRopeIndex(7);
        Assert.Empty(set);
        Assert.Same(set, _game.GetBallsWithRopeIndex(7));

        // The ball joins only when it has both Ball and Rope. The set was fetched before that, so
        // finding the ball in it shows that the set is live and not a copy.
        var ball = _game.CreateEntity();
        ball.AddBall(1);
        ball.AddRope(7);
        Assert.Equal(new[] { ball }, set);
    }

    [Fact]
    public void A_level_built_beside_the_old_one_is_filed_without_growing_the_index()
    {
        const int size = 20;
        var level = new List<GameEntity>();
        for (int i = 0; i < size; i++)
            level.Add(_game.CreateEntity());
        // Adding and removing both components leaves a used Ball record and Rope record in the
        // context's pools, so later adds can take those instead of allocating.
        level[0].AddBall(1);
        level[0].AddRope(7);
        level[0].RemoveRope();
        level[0].RemoveBall();
        // The index meets its first entity once the level stands.
        level[^1].AddBall(1);
        level[^1].AddRope(7);
        // A restart builds the next level while the old one still stands: its entities take new, higher slots.
        var next = new List<GameEntity>();
        // The 20 old entities are still alive here, so none of them can be reused and next[^1] is
        // the fortieth entity created in this context.
        for (int i = 0; i < size; i++)
            next.Add(_game.CreateEntity());
        foreach (var entity in level)
            entity.Destroy();
        // Ball goes on before the measurement starts, which leaves AddRope as the single step that
        // completes the pair and files the entity.
        next[^1].AddBall(1);

        // The counter covers this thread alone, so tests running in parallel do not disturb it. An
        // allocation anywhere inside AddRope, be it for the record, the group or the index, makes
        // the difference non-zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        next[^1].AddRope(7);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(new[] { next[^1] }, _game.GetBallsWithRopeIndex(7));
        next[^1].RemoveRope();
        Assert.Empty(_game.GetBallsWithRopeIndex(7));
    }

    [Fact]
    public void A_duplicate_primary_key_fails_naming_the_key_and_the_first_entity_stays_filed()
    {
        var first = Holder(4);
        var second = _game.CreateEntity();

        // The error comes out of the add itself. Key 4 must still lead to the first entity
        // afterwards, so a refused entity may not overwrite the entry.
        var failure = Assert.Throws<EntityIndexException>(() => second.AddBallHolder(4, 1, 1));

        Assert.Contains("'4'", failure.Message, StringComparison.Ordinal);
        Assert.Same(first, _game.GetHolderWithIndex(4));
    }

    /// <summary>
    /// Going from 2 to 5 must leave nothing under 2. Going from 2 to 2 must not be refused as a
    /// duplicate of the entity's own entry.
    /// </summary>
    public static TheoryData<int, int, int?> Rekeying => new()
    {
        // holder number before, number replaced with, and what the old number finds afterwards (null: nothing)
        { 2, 5, null },
        { 2, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Rekeying))]
    public void A_replace_of_the_keyed_component_refiles_the_entity_under_the_new_key(int before, int after, int? oldKeyFinds)
    {
        var holder = Holder(before);

        holder.ReplaceBallHolder(after, 3, 1);

        Assert.Same(holder, _game.GetHolderWithIndex(after));
        // Just the presence of oldKeyFinds decides the expectation; its number is not compared.
        Assert.Equal(oldKeyFinds.HasValue ? holder : null, _game.GetHolderWithIndex(before));
    }

    [Fact]
    public void Flagging_destroyed_drops_the_entity_at_once_and_frees_its_key_in_the_same_frame()
    {
        var old = Holder(2);

        // The flag alone takes the entity out of the index while its BallHolder component stays
        // on, so key 2 is free for a replacement before Destroy is called.
        old.isDestroyed = true;

        Assert.Null(_game.GetHolderWithIndex(2));
        Assert.True(old.hasBallHolder);
        var replacement = Holder(2);
        Assert.Same(replacement, _game.GetHolderWithIndex(2));
        // The old entity still carries holder number 2 when it is destroyed. Its late departure
        // must not evict the replacement filed under the same number.
        old.Destroy();
        Assert.Same(replacement, _game.GetHolderWithIndex(2));
    }

    [Fact]
    public void Replacing_another_all_of_component_keeps_the_entity_under_the_same_keys()
    {
        var collider = new TestCollider("ball 0");
        var ball = _game.CreateEntity();
        ball.AddBall(0);
        ball.AddRope(1);
        ball.AddCollider(collider);

        // Ball is part of neither key, yet replacing it raises removed and added events on the
        // groups that hold the entity. It has to come back under the same collider and rope
        // number.
        ball.ReplaceBall(9);

        Assert.Same(ball, _game.GetBallWithCollider(collider));
        Assert.Equal(new[] { ball }, _game.GetBallsWithRopeIndex(1));
    }

    [Fact]
    public void A_collider_key_is_compared_by_identity_and_read_from_the_entity_when_the_record_holds_none()
    {
        var collider = new TestCollider("same name");
        var ball = _game.CreateEntity();
        ball.AddBall(0);
        ball.AddCollider(collider);

        // A second collider with an equal name is another object, so it must find nothing.
        Assert.Null(_game.GetBallWithCollider(new TestCollider("same name")));
        Assert.Same(ball, _game.GetBallWithCollider(collider));

        // The ball leaves through a Ball removal: the reported record is a BallComponent, so the key comes from the entity.
        ball.RemoveBall();
        Assert.Null(_game.GetBallWithCollider(collider));
    }

    [Fact]
    public void A_multi_index_set_follows_its_members_as_they_join_and_leave()
    {
        var a = _game.CreateEntity();
        var b = _game.CreateEntity();
        var rope = _game.CreateEntity();
        foreach (var ball in new[] { a, b })
        {
            ball.AddBall(0);
            ball.AddRope(3);
        }
        // This entity has rope number 3 but no Ball, so it must stay out of the set.
        rope.AddRope(3);
        var set = _game.GetBallsWithRopeIndex(3);
        Assert.Equal(new[] { a, b }, set);

        // One replace changes two sets: a leaves the set held for 3 and turns up under 4.
        a.ReplaceRope(4);
        Assert.Equal(new[] { b }, set);
        Assert.Equal(new[] { a }, _game.GetBallsWithRopeIndex(4));

        // An emptied set stays registered for its key, so callers can keep a reference to it
        // across the time when it has no members.
        b.isDestroyed = true;
        Assert.Empty(set);
        Assert.Same(set, _game.GetBallsWithRopeIndex(3));
    }

    [Fact]
    public void A_pair_key_finds_its_entity_by_both_members()
    {
        var portal = _game.CreateEntity();
        portal.AddPortal(1, true);

        // Both parts of the tuple count: (1, true) finds the portal, while (1, false) shares the
        // number and finds nothing.
        Assert.Same(portal, _game.GetPortalWithCharge((1, true)));
        Assert.Null(_game.GetPortalWithCharge((1, false)));
    }

    [Fact]
    public void An_index_owns_what_it_files_and_lets_go_when_the_entity_leaves()
    {
        var holder = Holder(1);
        // The count has to be read while the entity is filed. It falls from 3 to 1 on removal, and
        // one of those two releases is the index's own.
        int filed = holder.retainCount;

        holder.RemoveBallHolder();

        Assert.Equal(3, filed);
        Assert.Equal(1, holder.retainCount);
    }

    [Fact]
    public void A_replace_keeps_the_index_holding_the_entity_once_and_a_refused_key_leaves_it_unheld()
    {
        var index = _game.GetEntityIndex(Contexts.HolderIndex);
        var holder = Holder(1);
        int filed = holder.retainCount;

        // Two replaces in a row would expose a reference gained or lost on each refiling.
        holder.ReplaceBallHolder(2, 3, 0);
        holder.ReplaceBallHolder(3, 3, 0);

        Assert.Equal(filed, holder.retainCount);
        Assert.True(holder.IsRetainedBy(index));
        Assert.Same(holder, _game.GetHolderWithIndex(3));

        var other = Holder(5);
        // Key 3 belongs to holder, so the move from 5 is refused after the old entry is gone. The
        // entity ends up under neither key, and its count is one below that of a filed holder.
        Assert.Throws<EntityIndexException>(() => other.ReplaceBallHolder(3, 1, 1));
        Assert.False(other.IsRetainedBy(index));
        Assert.Equal(filed - 1, other.retainCount);
        Assert.Null(_game.GetHolderWithIndex(5));
        Assert.Same(holder, _game.GetHolderWithIndex(3));

        // Nothing is left holding either: both go back for reuse once destroyed.
        int reusable = _game.reusableEntitiesCount;
        holder.Destroy();
        other.Destroy();
        Assert.Equal(reusable + 2, _game.reusableEntitiesCount);
        Assert.Null(_game.GetHolderWithIndex(3));
    }

    [Fact]
    public void A_replace_in_a_multi_index_moves_the_entity_and_keeps_one_reference()
    {
        var index = _game.GetEntityIndex(Contexts.BallRopeIndex);
        var ball = _game.CreateEntity();
        ball.AddBall(0);
        ball.AddRope(3);
        int filed = ball.retainCount;

        ball.ReplaceRope(4);
        // The second replace keeps key 4, so leaving and rejoining the same set must also end with
        // one reference.
        ball.ReplaceRope(4);

        Assert.Equal(filed, ball.retainCount);
        Assert.True(ball.IsRetainedBy(index));
        Assert.Empty(_game.GetBallsWithRopeIndex(3));
        Assert.Equal(new[] { ball }, _game.GetBallsWithRopeIndex(4));
        // The rope number is still 4 here; losing Ball is enough to leave the set and be released.
        ball.RemoveBall();
        Assert.False(ball.IsRetainedBy(index));
        Assert.Empty(_game.GetBallsWithRopeIndex(4));
    }

    [Fact]
    public void An_index_whose_key_function_reads_only_the_entity_still_drops_the_old_key_on_a_replace()
    {
        var game = new Contexts().game;
        // The key function ignores the record it is handed and reads the entity. The index
        // therefore cannot learn the old key 1 from that record when the rope is replaced with 2,
        // and must still drop it.
        var index = new PrimaryEntityIndex<GameEntity, int>(
            "RopeByEntity", game.GetGroup(GameMatcher.Rope), (e, _) => e.rope.Index);
        var multi = new EntityIndex<GameEntity, int>(
            "RopesByEntity", game.GetGroup(GameMatcher.Rope), (e, _) => e.rope.Index);
        var rope = game.CreateEntity();
        rope.AddRope(1);

        rope.ReplaceRope(2);

        Assert.Null(index.GetEntity(1));
        Assert.Same(rope, index.GetEntity(2));
        Assert.Empty(multi.GetEntities(1));
        Assert.Equal(new[] { rope }, multi.GetEntities(2));

        // Reading rope on an entity without one throws, so the key function is no help once the
        // component is gone. Both indexes must still clear key 2 and release the entity, which
        // brings its count back to 1.
        rope.RemoveRope();
        Assert.Null(index.GetEntity(2));
        Assert.Empty(multi.GetEntities(2));
        Assert.Equal(1, rope.retainCount);
    }
}
