/*
 * Checks the lookups that find an entity by a component value. The tables pair a function that
 * files an entity under a key with one that finds it, and the theories run each row through the
 * same steps: finding, freeing a key, refusing a duplicate, keeping a live set. The facts then
 * cover what a table row can't show, such as replacing a component or one component feeding two
 * lookups. Each test builds its own Contexts, so keys taken in one run don't collide with another.
 */
namespace Brimble.Tests;

public sealed class EntityIndexTests
{
    /// <summary>
    /// The primary theories also ask for Key + 1 and expect nothing there, so a row must file its
    /// entity under exactly the number it is given.
    /// </summary>
    private const int Key = 4;

    /// <summary>
    /// These three must stay above KeyColliders: static initialisers run in textual order, and a
    /// dictionary built first would hold nulls in place of the colliders.
    /// </summary>
    private static readonly Collider BallCollider = new SphereCollider();
    private static readonly Collider HoleCollider = new SphereCollider();
    private static readonly Collider WallCollider = new BoxCollider();

    /// <summary>Every primary Game lookup: how to make an entity filed under <see cref="Key"/>, and how to find it.</summary>
    public static TheoryData<string, Action<GameEntity, int>, Func<GameContext, int, GameEntity?>> Primary => new()
    {
        { "Ball", (e, k) => { e.AddBall(k); e.AddCollider(Colliders(k)); }, (g, k) => g.GetBallWithCollider(Colliders(k)) },
        { "Move", (e, k) => e.AddMove(k, []), (g, k) => g.GetMoveWithIndex(k) },
        { "BallIndex", (e, k) => e.AddBallIndex(k), (g, k) => g.GetBallWithIndex(k) },
        { "HoleIndex", (e, k) => e.AddHoleIndex(k), (g, k) => g.GetHoleWithIndex(k) },
        { "SplineIndex", (e, k) => e.AddSplineIndex(k), (g, k) => g.GetSplineWithIndex(k) },
        { "WallIndex", (e, k) => e.AddWallIndex(k), (g, k) => g.GetWallWithIndex(k) },
        { "Multiplier", (e, k) => e.AddMultiplierIndex(k), (g, k) => g.GetMultiplierWithIndex(k) },
        { "KeyIndex", (e, k) => e.AddKey(k), (g, k) => g.GetKeyWithID(k) },
        { "LockIndex", (e, k) => e.AddLock(k), (g, k) => g.GetLockWithID(k) },
        { "Portal", (e, k) => e.AddPortal(k, true), (g, k) => g.GetPortalWithCharge((k, true)) },
        { "Vacuum", (e, k) => e.AddVacuum(k, false), (g, k) => g.GetVacuumWithCharge((k, false)) },
        { "Hole", (e, k) => { e.AddHole(1); e.AddClickCollider(Colliders(k)); }, (g, k) => g.GetHoleWithCollider(Colliders(k)) },
        { "Wall", (e, k) => { e.AddWall(0); e.AddCollider(Colliders(k)); }, (g, k) => g.GetWallWithCollider(Colliders(k)) },
        { "Lock", (e, k) => e.AddLock(k), (g, k) => g.GetLockWithIndex(k) },
        { "MovingBlade", (e, k) => e.AddMovingObstacleIndex(k), (g, k) => g.GetMovingBladeWithIndex(k) },
        { "TimeWall", (e, k) => e.AddTimedWallIndex(k), (g, k) => g.GetTimedWallWithIndex(k) },
        { "Jumper", (e, k) => e.AddJumperIndex(k), (g, k) => g.GetJumperWithIndex(k) },
        { "HolderIndex", (e, k) => e.AddBallHolder(k, 3, 0), (g, k) => g.GetHolderWithIndex(k) },
        { "TempHolderIndex", (e, k) => e.AddTemporaryHolder(k), (g, k) => g.GetTempHolderWithIndex(k) },
        { "RopeIndex", (e, k) => e.AddRope(k), (g, k) => g.GetRopeWithIndex(k) },
    };

    /// <summary>The three multi lookups, which give a live set per key.</summary>
    public static TheoryData<string, Action<GameEntity, int>, Func<GameContext, int, EntitySet<GameEntity>>> Multi => new()
    {
        { "Circle", (e, k) => e.AddHoleCircleIndex(k, 0), (g, k) => g.GetCircleHolesWithIndex(k) },
        { "BallHolderIndex", (e, k) => e.AddHolderBallHolderIndex(k), (g, k) => g.GetBallsWithHolderIndex(k) },
        { "BallRopeIndex", (e, k) => { e.AddBall(0); e.AddRope(k); }, (g, k) => g.GetBallsWithRopeIndex(k) },
    };

    // Collider keys are compared by identity, so each key number has its own collider.
    private static readonly Dictionary<int, Collider> KeyColliders = new() { [Key] = BallCollider, [Key + 1] = HoleCollider, [Key + 2] = WallCollider };

    /// <summary>
    /// Throws KeyNotFoundException for a number other than 4, 5 or 6. The multi theory that uses
    /// key 7 works because no row of that table calls this.
    /// </summary>
    private static Collider Colliders(int key) => KeyColliders[key];

    [Theory]
    [MemberData(nameof(Primary))]
    public void A_primary_lookup_finds_its_live_entity_by_key_and_nothing_else(
        string name, Action<GameEntity, int> make, Func<GameContext, int, GameEntity?> find)
    {
        var game = new Contexts().game;
        // Asked before anything is filed, so a missing key has to give null and not an exception.
        Assert.Null(find(game, Key));

        var entity = game.CreateEntity();
        make(entity, Key);

        Assert.Same(entity, find(game, Key));
        // Guards against a lookup that ignores its key and hands back whatever entity it holds.
        Assert.Null(find(game, Key + 1));
        _ = name; // the row's name shows in the test output
    }

    [Theory]
    [MemberData(nameof(Primary))]
    public void A_flagged_entity_leaves_its_index_at_once_and_its_key_is_free_again(
        string name, Action<GameEntity, int> make, Func<GameContext, int, GameEntity?> find)
    {
        var game = new Contexts().game;
        var old = game.CreateEntity();
        make(old, Key);

        // Only the flag is set and no cleanup runs, so the lookup has to drop the entity in
        // response to the flag itself.
        old.isDestroyed = true;

        Assert.Null(find(game, Key));
        Assert.True(old.isEnabled, name + ": the flagged entity lives until the cleanup");
        var successor = game.CreateEntity();
        // This would throw EntityIndexException, as in the duplicate test below, if the flagged
        // entity still held the key.
        make(successor, Key);
        Assert.Same(successor, find(game, Key));
    }

    [Theory]
    [MemberData(nameof(Primary))]
    public void A_second_live_entity_with_a_taken_key_fails_and_the_first_stays(
        string name, Action<GameEntity, int> make, Func<GameContext, int, GameEntity?> find)
    {
        var game = new Contexts().game;
        var first = game.CreateEntity();
        make(first, Key);

        // The exception must come out of make, at the moment the component is added. Assert.Throws
        // accepts this exact type only, not a derived one.
        Assert.Throws<EntityIndexException>(() => make(game.CreateEntity(), Key));
        // A refused duplicate must not overwrite or evict the entity that already holds the key.
        Assert.Same(first, find(game, Key));
        _ = name; // the row's name shows in the test output
    }

    [Theory]
    [MemberData(nameof(Multi))]
    public void A_multi_lookup_gives_a_live_set_in_insertion_order(
        string name, Action<GameEntity, int> make, Func<GameContext, int, EntitySet<GameEntity>> find)
    {
        var game = new Contexts().game;
        // Fetched while still empty and kept, so the later assertions show that this same object
        // follows the changes without a new lookup.
        var set = find(game, Key);
        Assert.Empty(set);

        var first = game.CreateEntity();
        var second = game.CreateEntity();
        var third = game.CreateEntity();
        // The second entity is filed before the first on purpose: the expected order [second,
        // first] then tells filing order from creation order.
        make(second, Key);
        make(first, Key);
        make(third, Key + 1);

        Assert.Same(set, find(game, Key));
        Assert.Equal([second, first], set);
        Assert.Equal([third], find(game, Key + 1));

        // The flag alone takes the entity out of the set that was handed out earlier.
        second.isDestroyed = true;
        Assert.Equal([first], set);
        _ = name; // the row's name shows in the test output
    }

    [Theory]
    [MemberData(nameof(Multi))]
    public void A_key_never_seen_gives_an_empty_set_that_stays(
        string name, Action<GameEntity, int> make, Func<GameContext, int, EntitySet<GameEntity>> find)
    {
        var game = new Contexts().game;
        // Key 7 has no entity yet, but the set returned for it must already be the one that will
        // be filled. A shared empty placeholder would fail the last assertion, because the new
        // entity would land in another set.
        var unseen = find(game, 7);

        Assert.Empty(unseen);
        Assert.Same(unseen, find(game, 7));
        make(game.CreateEntity(), 7);
        Assert.Single(unseen);
        _ = name; // the row's name shows in the test output
    }

    [Fact]
    public void Replacing_the_keyed_component_files_the_entity_under_its_new_key()
    {
        var game = new Contexts().game;
        var holder = game.CreateEntity();
        // The first argument is the key: the holder is filed under 2 here and must move to 5 on
        // the replace.
        holder.AddBallHolder(2, 3, 1);

        holder.ReplaceBallHolder(5, 3, 1);
        Assert.Null(game.GetHolderWithIndex(2));
        Assert.Same(holder, game.GetHolderWithIndex(5));

        // Keeping the key takes the entity out and files it again, without a duplicate-key failure.
        holder.ReplaceBallHolder(5, 3, 0);
        Assert.Same(holder, game.GetHolderWithIndex(5));
    }

    [Fact]
    public void Replacing_a_collider_files_the_ball_under_the_new_collider()
    {
        var game = new Contexts().game;
        var ball = game.CreateEntity();
        ball.AddBall(0);
        ball.AddCollider(BallCollider);

        // The ball lookup depends on two components, Ball and Collider. Only the collider changes
        // here, yet the old key must be given up and the new one taken.
        ball.ReplaceCollider(HoleCollider);

        Assert.Null(game.GetBallWithCollider(BallCollider));
        Assert.Same(ball, game.GetBallWithCollider(HoleCollider));
    }

    [Fact]
    public void Portal_keys_follow_a_replace_like_every_other_key()
    {
        var game = new Contexts().game;
        var portal = game.CreateEntity();
        portal.AddPortal(1, true);

        // The key is the pair of number and flag, so changing the flag alone moves the portal from
        // (1, true) to (1, false).
        portal.ReplacePortal(1, false);

        Assert.Null(game.GetPortalWithCharge((1, true)));
        Assert.Same(portal, game.GetPortalWithCharge((1, false)));
    }

    [Fact]
    public void Replacing_another_component_of_a_roped_ball_keeps_it_under_its_keys()
    {
        var game = new Contexts().game;
        var ball = game.CreateEntity();
        ball.AddBall(2);
        ball.AddCollider(BallCollider);
        ball.AddRope(1);

        // Goes from 2 to 3 in a component that holds neither key. The ball must stay under its
        // collider and appear exactly once in the rope's set, not twice and not dropped.
        ball.ReplaceBall(3);

        Assert.Same(ball, game.GetBallWithCollider(BallCollider));
        Assert.Equal([ball], game.GetBallsWithRopeIndex(1));
    }

    [Fact]
    public void A_rope_number_finds_its_rope_entity_and_its_balls_apart()
    {
        var game = new Contexts().game;
        var rope = game.CreateEntity();
        // Three entities carry rope number 1 without a duplicate failure: the one without a Ball
        // is found by the primary lookup, and the two with a Ball go to the set.
        rope.AddRope(1);
        var left = game.CreateEntity();
        left.AddBall(0);
        left.AddRope(1);
        var right = game.CreateEntity();
        right.AddBall(1);
        right.AddRope(1);

        Assert.Same(rope, game.GetRopeWithIndex(1));
        Assert.Equal([left, right], game.GetBallsWithRopeIndex(1));
    }

    [Fact]
    public void A_hole_collider_finds_no_ball_and_both_lock_lookups_agree()
    {
        var game = new Contexts().game;
        var hole = game.CreateEntity();
        hole.AddHole(0);
        // It has the collider but no Ball component, so the ball lookup must not pick it up.
        hole.AddCollider(HoleCollider);
        var padlock = game.CreateEntity();
        // One AddLock call feeds both lock lookups, so both must answer to the same number.
        padlock.AddLock(3);

        Assert.Null(game.GetBallWithCollider(HoleCollider));
        Assert.Same(padlock, game.GetLockWithID(3));
        Assert.Same(padlock, game.GetLockWithIndex(3));
    }

    [Fact]
    public void Booster_buttons_are_found_by_type_in_the_UI_context()
    {
        var uI = new Contexts().uI;
        Assert.Null(uI.GetBoosterButton(Enums.BoosterType.Hammer));

        var hammer = uI.CreateEntity();
        hammer.AddBoosterButton(Enums.BoosterType.Hammer);

        Assert.Same(hammer, uI.GetBoosterButton(Enums.BoosterType.Hammer));
        Assert.Null(uI.GetBoosterButton(Enums.BoosterType.ExtraSlot));
        // A booster type is a primary key too: a second button for Hammer is refused in the same
        // way as a duplicate in the game context.
        Assert.Throws<EntityIndexException>(() => uI.CreateEntity().AddBoosterButton(Enums.BoosterType.Hammer));
    }
}
