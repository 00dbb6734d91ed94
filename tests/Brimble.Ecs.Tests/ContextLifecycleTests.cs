/*
 * Tests the life of entities in a context: creation, ownership, destruction, reuse and reset, plus
 * how the root sets up its contexts and indices. A destroyed entity goes back to a pool once its
 * last owner releases it, and a later CreateEntity hands out the same object under a new creation
 * index. Many tests therefore compare object identity and creation index separately, and retain an
 * entity when they need to keep examining it after Destroy.
 */
namespace Brimble.Ecs.Tests;

public class ContextLifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so numbering and pools start afresh
    /// every time.
    /// </summary>
    readonly Contexts _contexts = new();

    [Fact]
    public void Creation_indices_count_from_zero_per_context_and_are_never_reused()
    {
        var game = _contexts.game;
        var first = game.CreateEntity();
        var second = game.CreateEntity();
        var level = _contexts.level.CreateEntity();
        // Read before Destroy, because the same object returns as third and its creationIndex then
        // reads 2.
        int firstIndex = first.creationIndex;

        first.Destroy();
        var third = game.CreateEntity();

        Assert.Equal(new[] { 0, 1, 2 }, new[] { firstIndex, second.creationIndex, third.creationIndex });
        Assert.Equal(0, level.creationIndex);
        Assert.Same(first, third);
    }

    [Fact]
    public void Reset_destroys_every_entity_and_restarts_the_numbering()
    {
        _contexts.game.CreateEntity().AddBall(1);
        _contexts.game.CreateEntity();

        foreach (var context in _contexts.allContexts)
            context.Reset();

        Assert.Equal(0, _contexts.game.count);
        // Numbering starts again at 0, so a creation index kept from before a reset can match a
        // different entity afterwards.
        Assert.Equal(0, _contexts.game.CreateEntity().creationIndex);
    }

    [Fact]
    public void Destroy_removes_components_in_index_order_each_reported_then_releases()
    {
        var game = _contexts.game;
        var entity = game.CreateEntity();
        entity.AddRope(2);
        entity.AddBall(1);
        entity.isImpacted = true;
        entity.AddPosition(default);
        var removed = new List<int>();
        // One group per component lets each removal be recorded on its own. Components were added
        // as Rope, Ball, Impacted, Position, so the expected order can't come from the order of
        // adding.
        foreach (int index in new[] { GameComponentsLookup.Rope, GameComponentsLookup.Ball, GameComponentsLookup.Impacted, GameComponentsLookup.Position })
            game.GetGroup(GameMatcher.AllOf(index)).OnEntityRemoved += (_, e, i, _) => removed.Add(i);

        entity.Destroy();

        Assert.Equal(new[] { GameComponentsLookup.Ball, GameComponentsLookup.Impacted, GameComponentsLookup.Position, GameComponentsLookup.Rope }, removed);
        Assert.False(entity.isEnabled);
        Assert.Empty(entity.GetComponentIndices());
        // No owner is left, which is what lets the entity move to the reusable pool counted next.
        Assert.Equal(0, entity.retainCount);
        Assert.Equal(1, game.reusableEntitiesCount);
    }

    [Fact]
    public void Released_entities_come_back_last_first_however_many_wait()
    {
        var game = new Contexts().game;
        var made = new List<GameEntity>();
        for (int i = 0; i < 40; i++)
            made.Add(game.CreateEntity());
        foreach (var entity in made)
            entity.Destroy();

        Assert.Equal(40, game.reusableEntitiesCount);
        var reused = new List<GameEntity>();
        for (int i = 0; i < 40; i++)
            reused.Add(game.CreateEntity());

        // Reuse is last in, first out: the entity destroyed last, made[39], must come back first,
        // so the reversed list equals the reused one.
        made.Reverse();
        Assert.Equal(made, reused);
        Assert.Equal(0, game.reusableEntitiesCount);
        // The pool is empty again, so this call has to make a new object.
        Assert.NotSame(made[0], game.CreateEntity());
    }

    [Fact]
    public void A_destroyed_entity_is_reused_only_after_its_last_owner_lets_go()
    {
        var game = _contexts.game;
        var entity = game.CreateEntity();
        var view = new object();
        // A second owner besides the context, so Destroy alone does not free the entity.
        entity.Retain(view);

        entity.Destroy();
        var other = game.CreateEntity();

        Assert.NotSame(entity, other);
        Assert.Equal(1, game.retainedEntitiesCount);

        entity.Release(view);
        Assert.Equal(0, game.retainedEntitiesCount);
        Assert.Same(entity, game.CreateEntity());
        Assert.True(entity.isEnabled);
        // The entity was 0 and other took 1, so its second life gets 2.
        Assert.Equal(2, entity.creationIndex);
    }

    [Fact]
    public void A_collector_keeps_a_destroyed_entity_from_reuse_until_it_is_cleared()
    {
        var game = _contexts.game;
        var collector = game.CreateCollector(GameMatcher.Ball);
        var entity = game.CreateEntity();
        entity.AddBall(1);

        // The collector gathered the entity when Ball was added and still owns it, so Destroy
        // cannot release it fully.
        entity.Destroy();
        Assert.NotSame(entity, game.CreateEntity());

        // Clearing gives up the collector's ownership, and the very next creation reuses the
        // object.
        collector.ClearCollectedEntities();
        Assert.Same(entity, game.CreateEntity());
    }

    /// <summary>
    /// An owner counts once: a second Retain by the same object fails, and so does a Release by one
    /// that holds nothing. In the last row the first Release is valid and only the second throws.
    /// </summary>
    public static TheoryData<string, Action<GameEntity, object>> OwnershipMisuse => new()
    {
        { "retain twice", (e, owner) => { e.Retain(owner); e.Retain(owner); } },
        { "release unowned", (e, owner) => e.Release(owner) },
        { "release twice", (e, owner) => { e.Retain(owner); e.Release(owner); e.Release(owner); } },
    };

    [Theory]
    [MemberData(nameof(OwnershipMisuse))]
    public void Ownership_misuse_fails(string name, Action<GameEntity, object> misuse)
    {
        var entity = _contexts.game.CreateEntity();
        var failure = Assert.Throws<EntityException>(() => misuse(entity, new object()));
        Assert.Contains("retained", failure.Message, StringComparison.Ordinal);
        // The failed call must leave the entity alive. The row name serves as the assertion's
        // message.
        Assert.True(entity.isEnabled, name);
    }

    /// <summary>
    /// The clearing row matters because the entity no longer has the flag: it must throw even so,
    /// not pass as a change with no effect.
    /// </summary>
    public static TheoryData<string, Action<GameEntity>> ChangesOnDestroyed => new()
    {
        { "add", e => e.AddBall(1) },
        { "replace", e => e.ReplaceBall(1) },
        { "remove", e => e.RemoveBall() },
        { "flag set", e => e.isBallMoving = true },
        { "flag cleared", e => e.isBallMoving = false },
        { "destroy", e => e.Destroy() },
    };

    [Theory]
    [MemberData(nameof(ChangesOnDestroyed))]
    public void Every_change_on_a_destroyed_entity_fails(string name, Action<GameEntity> change)
    {
        var entity = _contexts.game.CreateEntity();
        // The test's own hold keeps the object out of the pool, so the change hits a destroyed
        // entity that is not yet reusable.
        entity.Retain(this);
        entity.Destroy();

        Assert.Throws<EntityException>(() => change(entity));
        Assert.Empty(entity.GetComponentIndices());
        Assert.False(entity.isEnabled, name);
    }

    [Fact]
    public void Clearing_a_flag_on_a_destroyed_entity_fails_as_setting_it_does_and_keeps_the_pool()
    {
        var entity = _contexts.game.CreateEntity();
        entity.Retain(this);
        entity.isBallMoving = true;
        entity.isBallMoving = false;
        entity.Destroy();
        var pool = _contexts.game.componentPools[GameComponentsLookup.BallMoving];
        // Taken before the two failing calls and compared afterwards, so neither may take a record
        // from the pool or put one in.
        int pooled = pool.Count;

        var set = Assert.Throws<EntityException>(() => entity.isBallMoving = true);
        var cleared = Assert.Throws<EntityException>(() => entity.isBallMoving = false);

        Assert.Equal(set.Message, cleared.Message);
        Assert.Contains("destroyed", cleared.Message, StringComparison.Ordinal);
        Assert.Equal(pooled, pool.Count);
    }

    [Fact]
    public void Destroying_an_entity_whose_removal_handler_adds_to_it_cannot_bring_it_back_into_groups()
    {
        var game = _contexts.game;
        var entity = game.CreateEntity();
        entity.AddBall(1);
        var balls = game.GetGroup(GameMatcher.Ball);
        Exception? failure = null;
        // The handler runs in the middle of Destroy, when removing Ball takes the entity out of
        // the group. Record.Exception catches the failure so that it doesn't escape through
        // Destroy and end the test early.
        balls.OnEntityRemoved += (_, e, _, _) => failure = Record.Exception(() => e.AddRope(1));

        entity.Destroy();

        // Adding is already refused while the components are being removed, so a handler can't
        // give the dying entity new ones.
        Assert.IsType<EntityException>(failure);
        Assert.Equal(0, balls.count);
    }

    [Fact]
    public void The_context_prints_as_its_name_and_hands_out_its_entities_in_creation_order()
    {
        var game = _contexts.game;
        var a = game.CreateEntity();
        var b = game.CreateEntity();
        var c = game.CreateEntity();
        b.Destroy();
        var d = game.CreateEntity();

        Assert.Equal("Game", game.ToString());
        // d reuses the object of b but has creation index 3, so it comes after c (2) and does not
        // take b's old place.
        Assert.Equal(new[] { a, c, d }, game.GetEntities());
        Assert.True(game.HasEntity(c));
    }

    [Fact]
    public void The_root_runs_its_builders_once_in_declaration_order()
    {
        Assert.Equal(
            new[] { "BallEntity", "HolderIndexEntity", "BallRopeIndexEntity", "PortalEntity", "BoosterButtonEntity" },
            _contexts.BuildersRun);
        Assert.Equal(new IContext[] { _contexts.game, _contexts.level, _contexts.uI }, _contexts.allContexts);
        // Each read of allContexts gives a new array, so a caller that changes its copy leaves the
        // next read alone.
        Assert.NotSame(_contexts.allContexts, _contexts.allContexts);
    }

    [Fact]
    public void An_index_name_added_twice_fails_and_an_unknown_one_fails_to_look_up()
    {
        var game = _contexts.game;
        // Building the root has already registered an index under this name, so adding a second
        // one must fail. Making the object is allowed; the clash shows only in AddEntityIndex.
        var duplicate = new PrimaryEntityIndex<GameEntity, int>(Contexts.HolderIndex, game.GetGroup(GameMatcher.BallHolder), (e, _) => e.ballHolder.HolderIndex);

        Assert.Throws<EntityIndexException>(() => game.AddEntityIndex(duplicate));
        Assert.Throws<ContextException>(() => game.GetEntityIndex("HoleWithLock"));
    }

    [Fact]
    public void An_entity_prints_its_current_components_after_every_change_and_reuse()
    {
        var game = _contexts.game;
        var entity = game.CreateEntity();
        // Kept to the end to show that the text returned earlier still reads as it did, whatever
        // happens to the entity later.
        string empty = entity.ToString();
        int number = entity.creationIndex;

        entity.AddBall(1);
        Assert.Equal("Entity_" + number + "(Ball)", entity.ToString());
        entity.isImpacted = true;
        Assert.Equal("Entity_" + number + "(Ball, Impacted)", entity.ToString());
        // Replacing changes the value but not the set of components, so the text stays the same.
        entity.ReplaceBall(2);
        Assert.Equal("Entity_" + number + "(Ball, Impacted)", entity.ToString());
        entity.RemoveBall();
        Assert.Equal("Entity_" + number + "(Impacted)", entity.ToString());
        entity.Destroy();
        // A destroyed entity keeps its number until it is reused, and its component list is empty.
        Assert.Equal("Entity_" + number + " (destroyed)()", entity.ToString());

        var reused = game.CreateEntity();
        Assert.Same(entity, reused);
        // The reused object shows its new number and no trace of the earlier components or the
        // destroyed mark.
        Assert.Equal("Entity_" + reused.creationIndex + "()", reused.ToString());
        Assert.Equal("Entity_" + number + "()", empty);
    }

    [Fact]
    public void A_context_of_more_component_indices_than_an_entity_can_count_fails_clearly()
    {
        // ushort.MaxValue is 65535, so this asks for 65536 component indices, one too many. The
        // constructor itself must throw, before any entity exists, and its message must give the
        // count.
        var failure = Assert.Throws<ContextException>(() => new Context<GameEntity>(ushort.MaxValue + 1, () => new GameEntity()));
        Assert.Contains("65536", failure.Message);
    }
}
