/*
 * Checks what happens when a unique component is set twice on the same context. The theory takes
 * an action and its expected message from SecondSets, runs the action once to create the entity,
 * then runs it again and expects an EcsException with exactly that text. It also compares the
 * entity count of each context before and after the failure. The fact looks closer at one
 * component and checks that the first entity and its value survive.
 */
namespace Brimble.Tests;

/// <summary>A second Set of a unique component fails with the model's fixed text and leaves the first in place.</summary>
public sealed class UniqueSetFailureTests
{
    /// <summary>
    /// The same action serves as first and second set, so its argument values do not affect the
    /// outcome. The messages are compared character by character, including the component name,
    /// which ends in Component in some rows and not in others.
    /// </summary>
    public static TheoryData<Action<Contexts>, string> SecondSets => new()
    {
        {
            c => c.level.SetLevelStage(Stage.GameStage),
            "Could not set LevelStage!\nLevel already has an entity with LevelStageComponent!\n" +
            "You should check if the context already has a levelStageEntity before setting it or use context.ReplaceLevelStage()."
        },
        {
            c => c.game.SetCameraOffset(1f, Vector3.UnitY),
            "Could not set CameraOffset!\nGame already has an entity with CameraOffset!\n" +
            "You should check if the context already has a cameraOffsetEntity before setting it or use context.ReplaceCameraOffset()."
        },
        {
            c => c.data.SetEarningEntity(25),
            "Could not set EarningEntity!\nData already has an entity with EarningEntity!\n" +
            "You should check if the context already has a earningEntityEntity before setting it or use context.ReplaceEarningEntity()."
        },
        {
            c => c.input.SetInput(Vector3.One, Vector3.Zero, true, true),
            "Could not set Input!\nInput already has an entity with InputComponent!\n" +
            "You should check if the context already has a inputEntity before setting it or use context.ReplaceInput()."
        },
        {
            c => c.game.SetMoveCount(1),
            "Could not set MoveCount!\nGame already has an entity with MoveCountComponent!\n" +
            "You should check if the context already has a moveCountEntity before setting it or use context.ReplaceMoveCount()."
        },
        {
            c => c.data.SetHeartCount(5),
            "Could not set HeartCount!\nData already has an entity with HeartCountComponent!\n" +
            "You should check if the context already has a heartCountEntity before setting it or use context.ReplaceHeartCount()."
        },
    };

    [Theory]
    [MemberData(nameof(SecondSets))]
    public void A_second_set_fails_with_the_fixed_text(Action<Contexts> set, string text)
    {
        var contexts = new Contexts();
        set(contexts);
        // ToArray takes the counts now. A lazy query would run only at the comparison, after the
        // failure, and compare the later counts with themselves.
        int[] before = contexts.allContexts.Select(c => c.count).ToArray();

        var failure = Assert.ThrowsAny<EcsException>(() => set(contexts));

        Assert.Equal(text, failure.Message);
        Assert.Equal(before, contexts.allContexts.Select(c => c.count));
    }

    [Fact]
    public void The_first_entity_keeps_its_value_after_a_failed_second_set()
    {
        var game = new Contexts().game;
        var first = game.SetMoveCount(0);

        // The value differs from the first one, so an overwrite before the throw would show up
        // below.
        Assert.ThrowsAny<EcsException>(() => game.SetMoveCount(1));

        Assert.Same(first, game.moveCountEntity);
        Assert.Equal(0, game.moveCount.Value);
    }
}
