/*
 * Checks components that at most one entity of a context may hold, through the context's own
 * members for setting, replacing, reading and removing them. Set creates an entity and refuses a
 * second one, Replace creates or updates, and Remove destroys the holder. A flag works the same
 * way through a bool property. All of these depend on finding a single holder, so the last test
 * shows what happens when there are two.
 */
using System.Numerics;

namespace Brimble.Ecs.Tests;

public class UniqueComponentTests
{
    /// <summary>
    /// New for each test, as xUnit builds the class anew, so no unique entity carries over.
    /// </summary>
    readonly Contexts _contexts = new();

    /// <summary>
    /// Each row has a label, an action that sets a component already present, and the full message
    /// expected. The third row expects the type name CameraOffset without the Component ending the
    /// other two have.
    /// </summary>
    public static TheoryData<string, Action<Contexts>, string> SetTwice => new()
    {
        {
            "MoveCount",
            c => c.game.SetMoveCount(1),
            "Could not set MoveCount!\nGame already has an entity with MoveCountComponent!\n"
            + "You should check if the context already has a moveCountEntity before setting it or use context.ReplaceMoveCount()."
        },
        {
            "LevelStage",
            c => c.level.SetLevelStage(TestStage.GameStage),
            "Could not set LevelStage!\nLevel already has an entity with LevelStageComponent!\n"
            + "You should check if the context already has a levelStageEntity before setting it or use context.ReplaceLevelStage()."
        },
        {
            "CameraOffset",
            c => c.game.SetCameraOffset(1, Vector3.One),
            "Could not set CameraOffset!\nGame already has an entity with CameraOffset!\n"
            + "You should check if the context already has a cameraOffsetEntity before setting it or use context.ReplaceCameraOffset()."
        },
    };

    [Theory]
    [MemberData(nameof(SetTwice))]
    public void A_second_set_fails_with_the_fixed_text_and_creates_nothing(string name, Action<Contexts> setAgain, string text)
    {
        // The first values differ from those the rows set later, so an overwrite by the refused
        // call would show in the reads below.
        _contexts.game.SetMoveCount(0);
        _contexts.level.SetLevelStage(TestStage.MainMenu);
        _contexts.game.SetCameraOffset(0, Vector3.Zero);
        // Both contexts are summed because a row may act on either one.
        int before = _contexts.game.count + _contexts.level.count;

        var failure = Assert.Throws<ContextException>(() => setAgain(_contexts));

        Assert.Equal(text, failure.Message);
        Assert.Equal(before, _contexts.game.count + _contexts.level.count);
        Assert.Equal(0, _contexts.game.moveCount.Value);
        Assert.Equal(TestStage.MainMenu, _contexts.level.levelStage.Value);
        // The name only labels the row; this is its one use in the test.
        Assert.NotNull(name);
    }

    [Fact]
    public void Set_returns_a_new_entity_holding_the_component()
    {
        var entity = _contexts.game.SetMoveCount(0);
        Assert.Same(entity, _contexts.game.moveCountEntity);
        Assert.True(_contexts.game.hasMoveCount);
        Assert.Equal(0, entity.moveCount.Value);
    }

    [Fact]
    public void An_absent_unique_reads_as_null_and_its_value_read_fails()
    {
        // Asking for presence or for the entity copes with absence, while reading the value or
        // removing it throws.
        var game = _contexts.game;
        Assert.False(game.hasMoveCount);
        Assert.Null(game.moveCountEntity);
        Assert.Throws<ContextException>(() => game.moveCount);
        Assert.Throws<ContextException>(() => game.RemoveMoveCount());
    }

    [Fact]
    public void Replace_creates_the_entity_once_then_replaces_on_it_with_events()
    {
        var game = _contexts.game;
        game.ReplaceMoveCount(5);
        var entity = game.moveCountEntity;
        // Attached after the first replace, so only the second one, on an existing entity, is
        // logged.
        var log = new GroupLog<GameEntity>(game.GetGroup(GameMatcher.MoveCount));

        // The same value again still raises all the events: equal values are not skipped.
        game.ReplaceMoveCount(5);

        Assert.Same(entity, game.moveCountEntity);
        Assert.Equal(5, game.moveCount.Value);
        // The number is the component's index, so it has to agree with the position of MoveCount
        // among the game components.
        Assert.Equal(new[] { "removed 20", "added 20", "updated 20" }, log.Events);
    }

    [Fact]
    public void Remove_destroys_the_whole_entity()
    {
        var game = _contexts.game;
        var entity = game.SetMoveCount(3);
        // A second component shows that removal takes the entity with everything on it, not just
        // the unique part.
        entity.AddRope(1);

        game.RemoveMoveCount();

        Assert.False(entity.isEnabled);
        Assert.False(game.hasMoveCount);
        Assert.Equal(0, game.count);
    }

    [Fact]
    public void A_unique_flag_set_twice_makes_one_entity_and_clearing_it_destroys_that_entity()
    {
        var game = _contexts.game;
        game.isMainBallHolder = true;
        game.isMainBallHolder = true;

        Assert.Equal(1, game.count);
        // Fetched before the flag is cleared, because the entity cannot be looked up through the
        // context afterwards.
        var entity = game.mainBallHolderEntity!;
        Assert.True(entity.isMainBallHolder);

        game.isMainBallHolder = false;
        // Clearing an absent flag does nothing and does not throw.
        game.isMainBallHolder = false;
        Assert.False(entity.isEnabled);
        Assert.False(game.isMainBallHolder);
        Assert.Equal(0, game.count);
    }

    [Fact]
    public void Two_holders_of_a_unique_flag_make_every_read_through_its_entity_fail()
    {
        var game = _contexts.game;
        // Setting the flag on entities directly goes round the context's property, which is how
        // two holders can arise.
        game.CreateEntity().isMainBallHolder = true;
        game.CreateEntity().isMainBallHolder = true;

        Assert.Throws<GroupException>(() => game.mainBallHolderEntity);
        Assert.Throws<GroupException>(() => game.isMainBallHolder);
        // Clearing fails too, since it must first find the single holder to destroy.
        Assert.Throws<GroupException>(() => game.isMainBallHolder = false);
    }
}
