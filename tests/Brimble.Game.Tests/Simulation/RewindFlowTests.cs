/*
 * Follows a move rewind from the reward that starts it to its end, by the move's flag being
 * cleared or by a restart. MechanicsLevels.Built supplies a standing level and RecordMove puts a
 * move into it; without that the reward has nothing to act on. Granting the reward flags both the
 * move and the game, and after the next frame the particles play and the board holds still.
 */
using Brimble.Tests.Harness;
using Brimble.Tests.Mechanics;

namespace Brimble.Tests.Simulation;

/// <summary>
/// A move rewind, started as the why-fail reward starts one: on the latest recorded move. The game records
/// no moves, so these tests record one themselves.
/// </summary>
public sealed class RewindFlowTests
{
    private const float Dt = 0.02f;

    private static TestLevelConfig TwoBalls() => new()
    {
        MoveCount = 5,
        BallList =
        [
            TestLevelConfig.Ball(new(-2f, 0f, 0f), 0, new(-2f, 0f, 0f), new(-2f, 0f, 8f)),
            TestLevelConfig.Ball(new(2f, 0f, 0f), 1, new(2f, 0f, 0f), new(2f, 0f, 8f)),
        ],
        HolderList = [new BallHolder(0), new BallHolder(1)],
    };

    private static ParticleSystem RewindParticles(GameHarness game) =>
        game.Scene.Find("RewindParticle")!.GetBehaviour<RewindParticleBehaviour>()!.particle;

    private static GameEntity RecordMove(GameHarness game)
    {
        // The move gets index 0 and the count becomes 1, because the latest move is looked up at
        // count - 1. Its list is empty, so no ball state is recorded with it.
        var move = game.Game.CreateEntity();
        move.AddMove(0, []);
        game.Game.ReplaceMoveCount(1);
        return move;
    }

    [Fact]
    public void The_why_fail_reward_rewinds_the_latest_move_everything_holds_still_and_the_particles_play_until_it_ends()
    {
        using var game = MechanicsLevels.Built(TwoBalls(), Dt);
        game.Contexts.input.isInputActive = true;
        var rolling = game.Ball(0);
        game.TapBall(0);
        game.Step(5, Dt);
        var move = RecordMove(game);
        Assert.Same(move, game.Game.GetMoveWithIndex(game.Game.moveCount.Value - 1));
        int hearts = game.Data.heartCount.Value;
        var sound = Extentions.CreateSoundEntity(game.Contexts, Vector3.Zero, "Hit1");

        RewardGrants.Grant(game.Contexts, RewardGrants.WhyFailRw);
        game.Frame(Dt);

        Assert.True(move.isMoveRewind);
        Assert.True(game.Game.isMoveRewind);
        // The reward also gives one heart, but never takes the count above 5.
        Assert.Equal(Math.Min(5, hearts + 1), game.Data.heartCount.Value);
        Assert.True(RewindParticles(game).IsPlaying);
        // The position and the move count are read once the rewind is on. The tap on ball 1 must
        // then neither start it nor use up a move.
        var held = rolling.position.Value;
        int moves = game.Data.levelMoveCount.Value;
        game.TapBall(1);
        game.Step(30, Dt);
        Assert.Equal(held, rolling.position.Value);
        Assert.False(game.Ball(1).isBallMoving);
        Assert.Equal(moves, game.Data.levelMoveCount.Value);
        if (sound is not null)
            Assert.False(sound.isDestroyed);    // countdowns wait too

        // The test ends the rewind itself by clearing the move's flag; the particles stop within a
        // frame and the held ball then rolls on.
        move.isMoveRewind = false;
        game.Frame(Dt);
        Assert.False(RewindParticles(game).IsPlaying);
        game.Step(3, Dt);
        Assert.NotEqual(held, rolling.position.Value);
    }

    [Fact]
    public void A_restart_during_a_rewind_clears_the_recorded_moves_and_with_them_the_rewind()
    {
        using var game = MechanicsLevels.Built(TwoBalls(), Dt);
        var move = RecordMove(game);
        RewardGrants.Grant(game.Contexts, RewardGrants.WhyFailRw);
        game.Frame(Dt);
        Assert.True(RewindParticles(game).IsPlaying);

        game.Level.ReplaceLevelStage(Stage.Restart);
        // One frame tears the level down and the next builds it again, so both have passed before
        // the checks.
        game.Step(2, Dt);

        Assert.False(move.isEnabled);
        Assert.False(game.Game.isMoveRewind);
        Assert.False(RewindParticles(game).IsPlaying);
        Assert.Null(game.Game.GetMoveWithIndex(0));
    }

    [Fact]
    public void With_no_move_recorded_the_why_fail_reward_grants_nothing()
    {
        using var game = MechanicsLevels.Built(TwoBalls(), Dt);
        // The level is failed first, so the stage check at the end can show that an empty reward
        // does not bring the player back into play.
        game.Level.ReplaceLevelStage(Stage.FinishFail);
        game.Frame(Dt);
        int hearts = game.Data.heartCount.Value;

        RewardGrants.Grant(game.Contexts, RewardGrants.WhyFailRw);
        game.Frame(Dt);

        Assert.False(game.Game.isMoveRewind);
        Assert.Equal(hearts, game.Data.heartCount.Value);
        Assert.NotEqual(Stage.GameStage, game.Stage);
        Assert.False(RewindParticles(game).IsPlaying);
    }
}
