/*
 * Pins down the `Contexts` root: the order of its contexts, the numbering of entities, what a
 * reset keeps, and the entity indices built during construction. Index builders are methods marked
 * with `PostConstructorAttribute`; the tests find them by reflection and call them again by name
 * to show that construction already ran them. `BuilderOrder` and the rows of the builder theory
 * name the same builders, so adding or renaming one means changing both.
 */
using System.Reflection;

namespace Brimble.Tests;

public sealed class ContextsTests
{
    /// <summary>
    /// The order matters: it is compared with the declaration order of the marked methods in
    /// `Contexts`.
    /// </summary>
    private static readonly string[] BuilderOrder =
    [
        "BallEntity", "MoveEntity", "BallIndexEntity", "HoleIndexEntity", "SplineIndexEntity", "WallIndexEntity",
        "MultiplierIndexEntity", "KeyIndexEntity", "LockIndexEntity", "PortalEntity", "VacuumEntity",
        "BoosterButtonEntity", "HoleCircleEntity", "HoleEntity", "WallEntity", "LockEntity", "MovingBladeEntity",
        "TimeWallEntity", "JumperEntity", "BallHolderIndexEntity", "HolderIndexEntity", "TempHolderEntity",
        "BallRopeIndexEntity", "RopeIndexEntity",
    ];

    [Fact]
    public void Contexts_are_listed_in_their_fixed_order_in_a_fresh_array_each_time()
    {
        var contexts = new Contexts();
        var all = contexts.allContexts;

        Assert.Equal(
            ["Ads", "Analytics", "Config", "Data", "Game", "Haptic", "IAP", "Input", "Level", "UI"],
            all.Select(c => c.contextInfo.name));
        Assert.Equal<object>([contexts.ads, contexts.analytics, contexts.config, contexts.data, contexts.game,
            contexts.haptic, contexts.iAP, contexts.input, contexts.level, contexts.uI], all);

        // Overwriting a slot of the returned array must not reach the root, which the next read of
        // `allContexts` proves.
        all[0] = contexts.uI;
        Assert.NotSame(all, contexts.allContexts);
        Assert.Same(contexts.ads, contexts.allContexts[0]);
    }

    [Fact]
    public void A_new_root_is_empty_and_numbers_entities_from_zero_in_every_context()
    {
        var contexts = new Contexts();

        Assert.All(contexts.allContexts, c => Assert.Equal(0, c.count));
        // Numbering is kept per context: two entities in `game` get 0 and 1, and the first in
        // `data` starts at 0 again.
        Assert.Equal(0, contexts.game.CreateEntity().creationIndex);
        Assert.Equal(1, contexts.game.CreateEntity().creationIndex);
        Assert.Equal(0, contexts.data.CreateEntity().creationIndex);
    }

    [Fact]
    public void Reset_empties_every_context_and_restarts_its_numbering_but_keeps_the_indices()
    {
        var contexts = new Contexts();
        // The first argument is the index that `GetHolderWithIndex` looks up.
        contexts.game.CreateEntity().AddBallHolder(1, 3, 0);
        contexts.data.ReplaceCurrency(10);

        contexts.Reset();

        Assert.All(contexts.allContexts, c => Assert.Equal(0, c.count));
        // The lookup returns null instead of throwing, so the index still exists and has merely
        // lost its entry.
        Assert.Null(contexts.game.GetHolderWithIndex(1));
        Assert.Equal(0, contexts.data.CreateEntity().creationIndex);
        // An entity created after the reset must be found through the same index; this would fail
        // if the reset had detached the index from its context.
        var holder = contexts.game.CreateEntity();
        holder.AddBallHolder(1, 3, 0);
        Assert.Same(holder, contexts.game.GetHolderWithIndex(1));
    }

    [Fact]
    public void Two_roots_share_nothing()
    {
        var first = new Contexts();
        var second = new Contexts();

        // Two kinds of state are tried, a unique component and an index entry, since either could
        // leak through something static.
        first.game.ReplaceMoveCount(3);
        first.game.CreateEntity().AddBallHolder(2, 3, 0);

        Assert.False(second.game.hasMoveCount);
        Assert.Null(second.game.GetHolderWithIndex(2));
        Assert.NotNull(first.game.GetHolderWithIndex(2));
    }

    [Fact]
    public void The_index_builders_are_marked_to_run_after_construction_in_their_listed_order()
    {
        // Reflection promises no order for `GetMethods`, so the methods are sorted by metadata
        // token, which follows their declaration. Non-public methods are included so that a marked
        // private builder would show up as a difference.
        var marked = typeof(Contexts)
            .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(m => m.GetCustomAttribute<PostConstructorAttribute>() != null)
            .OrderBy(m => m.MetadataToken)
            .Select(m => m.Name);

        Assert.Equal(BuilderOrder, marked);
    }

    [Theory]
    [InlineData("BallEntity", "Ball", "Game")]
    [InlineData("MoveEntity", "Move", "Game")]
    [InlineData("BallIndexEntity", "BallIndex", "Game")]
    [InlineData("HoleIndexEntity", "HoleIndex", "Game")]
    [InlineData("SplineIndexEntity", "SplineIndex", "Game")]
    [InlineData("WallIndexEntity", "WallIndex", "Game")]
    [InlineData("MultiplierIndexEntity", "Multiplier", "Game")]
    [InlineData("KeyIndexEntity", "KeyIndex", "Game")]
    [InlineData("LockIndexEntity", "LockIndex", "Game")]
    [InlineData("PortalEntity", "Portal", "Game")]
    [InlineData("VacuumEntity", "Vacuum", "Game")]
    [InlineData("BoosterButtonEntity", "BoosterButton", "UI")]
    [InlineData("HoleCircleEntity", "Circle", "Game")]
    [InlineData("HoleEntity", "Hole", "Game")]
    [InlineData("WallEntity", "Wall", "Game")]
    [InlineData("LockEntity", "Lock", "Game")]
    [InlineData("MovingBladeEntity", "MovingBlade", "Game")]
    [InlineData("TimeWallEntity", "TimeWall", "Game")]
    [InlineData("JumperEntity", "Jumper", "Game")]
    [InlineData("BallHolderIndexEntity", "BallHolderIndex", "Game")]
    [InlineData("HolderIndexEntity", "HolderIndex", "Game")]
    [InlineData("TempHolderEntity", "TempHolderIndex", "Game")]
    [InlineData("BallRopeIndexEntity", "BallRopeIndex", "Game")]
    [InlineData("RopeIndexEntity", "RopeIndex", "Game")]
    public void Construction_has_run_each_builder_once(string builder, string index, string context)
    {
        var contexts = new Contexts();
        // `BoosterButton` is the one index here that lives in the UI context; the others belong to
        // Game.
        var owner = contexts.allContexts.Single(c => c.contextInfo.name == context);

        Assert.NotNull(owner.GetEntityIndex(index));
        // A builder run a second time meets its own index already in place.
        var rerun = Assert.Throws<EntityIndexException>(() => Invoke(contexts, builder));
        Assert.Contains("'" + index + "'", rerun.Message);
        // The index name is also the name of a static field on `Contexts` that holds the same
        // text, so code can use the field instead of a literal.
        Assert.Equal(index, typeof(Contexts).GetField(index)!.GetValue(null));
    }

    [Fact]
    public void HoleWithLock_is_a_name_without_an_index()
    {
        // The constant is there, but no builder registers an index under it, so asking for one
        // throws.
        var contexts = new Contexts();
        Assert.Equal("HoleWithLock", Contexts.HoleWithLock);
        Assert.Throws<ContextException>(() => contexts.game.GetEntityIndex(Contexts.HoleWithLock));
    }

    private static void Invoke(Contexts contexts, string builder)
    {
        try
        {
            // `GetMethod` with a name alone finds public methods only, so a builder must be public
            // to be reached here.
            typeof(Contexts).GetMethod(builder)!.Invoke(contexts, null);
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what the builder throws; unwrapping it lets the caller assert on
            // `EntityIndexException` itself.
            throw e.InnerException!;
        }
    }
}
