/*
 * Pins down what the component members of an entity do to its records, to the record pools of the
 * context and to the groups watching it. Add needs the component absent, Remove and reading need
 * it present, and Replace accepts both. Records go back to a pool when removed or replaced, so a
 * reference kept past that point can later show another entity's values. Group events come from
 * these members and not from writes to a record's fields.
 */
using System.Numerics;

namespace Brimble.Ecs.Tests;

public class EntityMemberTests
{
    readonly GameContext _game = new Contexts().game;

    [Fact]
    public void Members_assign_every_field_in_declaration_order()
    {
        var entity = _game.CreateEntity();
        entity.AddBallHolder(5, 3, 1);

        Assert.True(entity.hasBallHolder);
        // The three values differ from one another, so two swapped fields would fail the
        // comparison.
        Assert.Equal((5, 3, 1), (entity.ballHolder.HolderIndex, entity.ballHolder.Count, entity.ballHolder.ColorIndex));

        entity.ReplaceBallHolder(2, 0, 4);
        Assert.Equal((2, 0, 4), (entity.ballHolder.HolderIndex, entity.ballHolder.Count, entity.ballHolder.ColorIndex));

        entity.RemoveBallHolder();
        Assert.False(entity.hasBallHolder);
    }

    [Fact]
    public void A_reference_field_keeps_the_very_object_passed_in()
    {
        var entity = _game.CreateEntity();
        var tags = new List<string> { "a" };
        entity.AddTags(tags);
        // The list is stored by reference, so later changes to it by the caller show up in the
        // component.
        Assert.Same(tags, entity.tags.Value);
    }

    [Fact]
    public void A_keyword_named_component_is_reached_through_its_escaped_accessor()
    {
        var entity = _game.CreateEntity();
        entity.AddLock(3);
        // The property shares its name with a C# keyword and needs the @, while AddLock does not.
        Assert.Equal(3, entity.@lock.Index);
    }

    /// <summary>
    /// Replacing an absent Ball acts as an add and gives one event. Replacing a present one gives
    /// three in a fixed order, and 3 replaced with 3 is treated no differently from 3 replaced with
    /// 9.
    /// </summary>
    public static TheoryData<string, int, int> ReplaceCases => new()
    {
        // value before (-1: absent), value replaced with, and the events each group holding the entity reports
        { "added 4", -1, 3 },
        { "removed 4,added 4,updated 4", 3, 3 },
        { "removed 4,added 4,updated 4", 3, 9 },
    };

    [Theory]
    [MemberData(nameof(ReplaceCases))]
    public void Replace_reports_to_every_group_holding_the_entity_even_for_an_equal_value(string expected, int before, int after)
    {
        var entity = _game.CreateEntity();
        // Rope lets the entity match the second group as well once it has a Ball.
        entity.AddRope(1);
        if (before >= 0)
            entity.AddBall(before);
        // The logs are attached after the setup, so they hold nothing but the events of the
        // replace.
        var ballOnly = new GroupLog<GameEntity>(_game.GetGroup(GameMatcher.Ball));
        var ballAndRope = new GroupLog<GameEntity>(_game.GetGroup(GameMatcher.AllOf(GameMatcher.Ball, GameMatcher.Rope)));

        entity.ReplaceBall(after);

        Assert.Equal(expected, string.Join(",", ballOnly.Events));
        Assert.Equal(expected, string.Join(",", ballAndRope.Events));
        Assert.Equal(after, entity.ball.Index);
    }

    [Fact]
    public void Replace_reports_the_old_record_on_removed_and_the_new_on_added_and_updated()
    {
        var entity = _game.CreateEntity();
        entity.AddBall(1);
        var old = entity.ball;
        var log = new GroupLog<GameEntity>(_game.GetGroup(GameMatcher.Ball));

        entity.ReplaceBall(2);

        // The three records belong to removed, added and updated in that order. The last check
        // shows that a replace brings in another record instead of writing into the old one.
        Assert.Same(old, log.Records[0]);
        Assert.Same(entity.ball, log.Records[1]);
        Assert.Same(entity.ball, log.Records[2]);
        Assert.NotSame(old, entity.ball);
    }

    [Fact]
    public void An_in_place_field_write_reports_nothing_and_moves_nothing()
    {
        var entity = _game.CreateEntity();
        entity.AddPosition(Vector3.Zero);
        var log = new GroupLog<GameEntity>(_game.GetGroup(GameMatcher.Position));
        var system = new PositionEventSystem(_game);
        var listener = new RecordingListener();
        entity.AddPositionListener(listener);
        // This run uses up whatever the setup may have left pending, and clearing the calls means
        // that anything recorded later comes from the field write.
        system.Execute();
        listener.Calls.Clear();

        // The write goes straight to the record and past ReplacePosition, so the value changes
        // while the group and the event system learn nothing.
        entity.position.Value = Vector3.One;
        system.Execute();

        Assert.Empty(log.Events);
        Assert.Empty(listener.Calls);
        Assert.Equal(Vector3.One, entity.position.Value);
    }

    /// <summary>
    /// The entity under test has a Ball and no Rope, so each action breaks one precondition.
    /// </summary>
    public static TheoryData<string, Action<GameEntity>> MisuseCases => new()
    {
        { "add present", e => e.AddBall(8) },
        { "remove absent", e => e.RemoveRope() },
        { "read absent", e => _ = e.rope },
    };

    [Theory]
    [MemberData(nameof(MisuseCases))]
    public void Misuse_fails_and_leaves_the_entity_unchanged(string name, Action<GameEntity> misuse)
    {
        var entity = _game.CreateEntity();
        entity.AddBall(7);
        var record = entity.ball;

        // The check has to come before any change: afterwards the entity must still have the same
        // record with the value 7.
        var failure = Assert.Throws<EntityException>(() => misuse(entity));

        Assert.False(string.IsNullOrEmpty(failure.Message), name);
        Assert.Same(record, entity.ball);
        Assert.Equal(7, entity.ball.Index);
        Assert.False(entity.hasRope);
    }

    public static TheoryData<string, Action<GameEntity>> FreeTheRecord => new()
    {
        { "remove", e => e.RemoveBall() },
        { "replace", e => e.ReplaceBall(2) },
    };

    [Theory]
    [MemberData(nameof(FreeTheRecord))]
    public void A_removed_or_replaced_record_is_the_one_the_next_add_anywhere_in_the_context_reuses(string name, Action<GameEntity> free)
    {
        var first = _game.CreateEntity();
        first.AddBall(1);
        var record = first.ball;

        // Both ways put the first record in the pool. With "replace", the first entity goes on
        // with a different record holding 2, and the next AddBall on any entity gets the freed
        // one.
        free(first);
        var second = _game.CreateEntity();
        second.AddBall(7);

        Assert.True(ReferenceEquals(record, second.ball), name);
        // The reused record must carry 7 and not the 1 left from its earlier use.
        Assert.Equal(7, second.ball.Index);
    }

    [Fact]
    public void Pools_are_per_context_and_per_component_index()
    {
        var contexts = new Contexts();
        var gameEntity = contexts.game.CreateEntity();
        gameEntity.AddColor(Vector4.One);
        var gameRecord = gameEntity.color;
        gameEntity.RemoveColor();

        // The freed game record is waiting in the game pool at this point, and the UI entity must
        // not be given it.
        var uiEntity = contexts.uI.CreateEntity();
        uiEntity.AddColor(Vector4.Zero);
        var other = contexts.game.CreateEntity();
        other.AddRope(1);

        Assert.NotSame(gameRecord, uiEntity.color);
        // The game Color pool still holds its one record after the UI add. The Rope pool is empty
        // because its record is in use, and the freed Color record did not land there.
        Assert.Single(contexts.game.componentPools[GameComponentsLookup.Color]);
        Assert.Empty(contexts.game.componentPools[GameComponentsLookup.Rope]);
    }

    [Fact]
    public void Shared_components_are_reached_through_their_interfaces_in_every_context()
    {
        var contexts = new Contexts();
        // Typing the array by the interface makes the loop work on both entity types through the
        // same members.
        IColorEntity[] entities = { contexts.game.CreateEntity(), contexts.uI.CreateEntity() };
        foreach (var entity in entities)
        {
            entity.AddColor(new Vector4(1, 2, 3, 4));
            Assert.True(entity.hasColor);
            entity.ReplaceColor(Vector4.One);
            Assert.Equal(Vector4.One, entity.color.Value);
            entity.RemoveColor();
            Assert.False(entity.hasColor);
        }
        IDestroyedEntity destroyed = contexts.level.CreateEntity();
        destroyed.isDestroyed = true;
        // The flag was set through the interface and is read through the concrete type, so both
        // must reach the same state.
        Assert.True(((LevelEntity)destroyed).isDestroyed);
    }
}
