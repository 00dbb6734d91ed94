/*
 * Tests LevelTimeSystem and CheckForLevelFinishSystem on top of a running game. A Rig starts the
 * game with a level, plays one frame, then builds a group of the two systems that it executes
 * after each later game frame. Tests set ball counts, stage or flags directly on the contexts
 * instead of rolling balls, step the rig, and read the stage, clock and coins.
 */
using Brimble.Tests.Harness;
using Brimble.Tests.Mechanics;

namespace Brimble.Tests.Level;

/// <summary>
/// The level clock and the finish-by-ball-count check. No group of the game runs them, so each test runs
/// them in a group of its own after every frame of the real game.
/// </summary>
public sealed class LevelClockAndFinishTests
{
    /// <summary>
    /// At a tenth of a second per frame, ten frames make one second, which is how the frame counts
    /// below are chosen.
    /// </summary>
    private const float Dt = 0.1f;

    /// <summary>Four coloured balls and a bomb: a total of four.</summary>
    private static TestLevelConfig FourBalls(float levelTime = 1f) => new()
    {
        MoveCount = 9,
        LevelTime = levelTime,
        BallList =
        [
            .. Enumerable.Range(0, 4).Select(i => TestLevelConfig.Ball(new(i * 2f - 3f, 0f, 0f), i % 2, new(i * 2f - 3f, 0f, 0f), new(i * 2f - 3f, 0f, 6f))),
            TestLevelConfig.Ball(new(0f, 0f, -3f), -1, new(0f, 0f, -3f), new(4f, 0f, -3f)),
        ],
        HolderList = [new BallHolder(0), new BallHolder(1)],
    };

    /// <summary>
    /// Owns the game and disposes it; the group works on that game's contexts and scene, so it must
    /// not be run after Dispose.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameHarness Game;
        public readonly Feature Group;

        /// <summary>
        /// The first frame runs before the group exists, so it takes nothing off the level clock.
        /// The hint flag is written after the start and before any group run; passing true keeps
        /// wrong balls from raising the keep-playing hint.
        /// </summary>
        public Rig(TestLevelConfig level, bool keepPlayingShown = false)
        {
            Game = GameHarness.Start(MechanicsLevels.Config.With(level));
            Game.Frame(Dt);
            Registry.KeepPlayingShown = keepPlayingShown;
            Group = new Feature("Level clock and finish");
            Group.Add(new LevelTimeSystem(Game.Contexts, Game.Scene));
            Group.Add(new CheckForLevelFinishSystem(Game.Contexts));
        }

        public void Frame(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                // The game goes first, so the group sees the state this frame has produced.
                Game.Frame(Dt);
                Group.Execute();
            }
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_clock_counts_down_while_it_runs_and_the_level_runs_out_of_time_at_zero()
    {
        using var rig = new Rig(FourBalls(levelTime: 1f));
        var game = rig.Game;
        game.Game.isTimeActive = true;

        // Three frames of 0.1 s leave 1 - 0.3 = 0.7.
        rig.Frame(3);
        Assert.Equal(0.7f, game.Game.levelTime.Time, 4);
        Assert.Equal(Stage.GameStage, game.Stage);

        // Ten frames in total use up the second. Repeated float subtraction may not land exactly
        // on zero, hence the check for zero or less. The later frames then show that the clock
        // stops once the stage has changed.
        rig.Frame(7);
        Assert.True(game.Game.levelTime.Time <= 0f);
        Assert.Equal(Stage.OutOfTime, game.Stage);
        float stopped = game.Game.levelTime.Time;
        rig.Frame(3);
        Assert.Equal(stopped, game.Game.levelTime.Time);
    }

    [Theory]
    [InlineData("clock not started")]
    [InlineData("settings open")]
    [InlineData("level over")]
    [InlineData("rewinding")]
    public void The_clock_stands_still(string why)
    {
        using var rig = new Rig(FourBalls(levelTime: 1f));
        var game = rig.Game;
        game.Game.isTimeActive = why != "clock not started";
        if (why == "settings open") game.Contexts.uI.ReplaceSettingsPanel(true);
        if (why == "level over") game.Level.ReplaceLevelStage(Stage.FinishComplete);
        if (why == "rewinding") game.Game.isMoveRewind = true;

        // Fifteen frames are 1.5 s, enough to exhaust the one-second clock if the blocking
        // condition were ignored.
        rig.Frame(15);

        Assert.Equal(1f, game.Game.levelTime.Time);
    }

    [Fact]
    public void A_pending_fail_keeps_the_level_from_running_out_of_time()
    {
        using var rig = new Rig(FourBalls(levelTime: 0.3f));
        var game = rig.Game;
        game.Game.isTimeActive = true;
        // A 50 s delay far outlasts the 0.6 s played here, so the fail is still pending when the
        // clock passes zero. The clock itself keeps counting, down to about -0.3.
        game.Level.ReplaceDelayedFail(50f, Stage.FinishFail);

        rig.Frame(6);

        Assert.True(game.Game.levelTime.Time < 0f);
        Assert.Equal(Stage.GameStage, game.Stage);
    }

    /// <summary>
    /// The level ends once correct plus wrong reaches four plus the added balls. A partial result
    /// pays its share of 20: 3 of 4 gives 15, 1 of 4 gives 5. With none right the level fails and
    /// the earning stays at 20.
    /// </summary>
    [Theory]
    // correct, wrong, added balls -> stage, coins earned (the level pays 20)
    [InlineData(4, 0, 0, Stage.FinishComplete, 20)]
    [InlineData(3, 1, 0, Stage.SoftFail, 15)]
    [InlineData(1, 3, 0, Stage.SoftFail, 5)]
    [InlineData(0, 4, 0, Stage.FinishFail, 20)]
    [InlineData(5, 0, 1, Stage.FinishComplete, 20)]
    [InlineData(4, 0, 1, Stage.GameStage, 20)]      // the added ball is still out
    public void Once_every_ball_is_in_a_hole_the_share_of_right_ones_ends_an_ordinary_level(int correct, int wrong, int added,
        Stage expected, int earned)
    {
        using var rig = new Rig(FourBalls(), keepPlayingShown: true);
        var data = rig.Game.Data;
        data.ReplaceAdditionalBallCount(added);
        data.ReplaceWrongBallCount(wrong);
        data.ReplaceCorrectBallCount(correct);

        rig.Frame();

        Assert.Equal(expected, rig.Game.Stage);
        Assert.Equal(earned, data.earningEntity.Value);
        if (expected == Stage.FinishFail)
            Assert.Equal(LevelFail.SlotsFull, data.failReason.Value);
    }

    /// <summary>
    /// The pay is the share of 200, so 3 of 4 gives 150. That same 0.75 grades as Stars2x, so it is
    /// no improvement when Stars2x is already stored, and the earning stays at 20. Unlike an
    /// ordinary level, a challenge completes with a single right ball.
    /// </summary>
    [Theory]
    // correct of four, stored status -> stage, share, coins earned (a challenge pays 200)
    [InlineData(4, Enums.ChallengeStatus.Unlocked, Stage.FinishComplete, 1f, 200)]
    [InlineData(3, Enums.ChallengeStatus.Unlocked, Stage.FinishComplete, 0.75f, 150)]
    [InlineData(1, Enums.ChallengeStatus.Unlocked, Stage.FinishComplete, 0.25f, 50)]
    [InlineData(3, Enums.ChallengeStatus.Stars2x, Stage.FinishComplete, 0.75f, 20)]   // no better grade: the level's coins only
    [InlineData(0, Enums.ChallengeStatus.Unlocked, Stage.FinishFail, 0f, 20)]
    public void A_challenge_is_graded_by_the_share_and_pays_its_share_of_the_reward_only_for_a_better_grade(int correct,
        Enums.ChallengeStatus stored, Stage expected, float share, int earned)
    {
        using var rig = new Rig(FourBalls(), keepPlayingShown: true);
        // The stored status has to be in place before the frame runs, since the new grade is
        // compared with it.
        Registry.SetChallengeStatus(0, stored);
        var data = rig.Game.Data;
        data.ReplaceOnChallengeLevel(0);
        data.ReplaceWrongBallCount(4 - correct);
        data.ReplaceCorrectBallCount(correct);

        rig.Frame();

        Assert.Equal(expected, rig.Game.Stage);
        Assert.Equal(share, data.challengeCompletePercentage.Value, 4);
        Assert.Equal(earned, data.earningEntity.Value);
    }

    /// <summary>
    /// The 0.75 bound is inclusive: 0.75 earns Stars2x and 0.74 drops to Stars1x.
    /// </summary>
    [Theory]
    [InlineData(1f, Enums.ChallengeStatus.Success)]
    [InlineData(0.75f, Enums.ChallengeStatus.Stars2x)]
    [InlineData(0.74f, Enums.ChallengeStatus.Stars1x)]
    [InlineData(0.1f, Enums.ChallengeStatus.Stars1x)]
    public void The_grade_of_a_share(float share, Enums.ChallengeStatus grade) =>
        Assert.Equal(grade, CheckForLevelFinishSystem.Grade(share));

    [Fact]
    public void The_first_wrong_ball_ever_shows_the_keep_playing_hint_for_two_seconds_and_never_again()
    {
        using var rig = new Rig(FourBalls());
        var game = rig.Game;
        var hint = game.Contexts.uI.playPanel.PlayPanelBehaviour.keepPlaying!;
        Assert.False(hint.ActiveSelf);

        game.Data.ReplaceWrongBallCount(1);
        rig.Frame();
        Assert.True(hint.ActiveSelf);
        Assert.True(Registry.KeepPlayingShown);
        // Eighteen more frames are 1.8 s after the hint appeared, still inside its two seconds;
        // the next three bring it to 2.1 s and past them.
        rig.Frame(18);
        Assert.True(hint.ActiveSelf);
        rig.Frame(3);
        Assert.False(hint.ActiveSelf);

        // A second wrong ball changes the count again, but the stored flag is now set, so the hint
        // stays hidden.
        game.Data.ReplaceWrongBallCount(2);
        rig.Frame();
        Assert.False(hint.ActiveSelf);
        Assert.Equal(Stage.GameStage, game.Stage);
    }

    [Fact]
    public void Counts_that_change_after_the_level_ended_end_nothing()
    {
        using var rig = new Rig(FourBalls());
        // Four right balls would complete this level during play, so a stage still at FinishFail
        // shows that the finish check ignores counts once play is over.
        rig.Game.Level.ReplaceLevelStage(Stage.FinishFail);
        rig.Game.Data.ReplaceCorrectBallCount(4);

        rig.Frame();

        Assert.Equal(Stage.FinishFail, rig.Game.Stage);
    }
}
