/*
 * Checks what LevelStageSystem does when the level stage changes: the hearts it takes, the
 * analytics flags it raises and the challenge share it records. The constructor sets a baseline of
 * three hearts and none of six balls collected, and runs the system once on it. Each test then
 * replaces the stage, executes and reads the outcome from Contexts. GameEngine.Services is static,
 * so Dispose clears it before the next test.
 */
namespace Brimble.Tests;

[Collection(RegistryCollection.Name)]
public sealed class LevelStageSystemTests : IDisposable
{
    private readonly PreferencesFixture _prefs = new();
    private readonly RecordingAnalyticsService _analytics = new();
    private readonly LevelStageSystem _system;
    private Contexts Contexts => _prefs.Contexts;

    public LevelStageSystemTests()
    {
        GameEngine.Services = new GameServices { Analytics = _analytics };
        Contexts.level.SetLevelStage(Stage.GameStage);
        Contexts.data.SetHeartCount(3);
        Contexts.data.SetTotalBallCount(6);
        Contexts.data.SetCorrectBallCount(0);
        _system = new LevelStageSystem(Contexts);
        // Puts the initial GameStage behind the system before a test changes the stage. This run
        // must raise no flag itself, because one test expects the analytics context to be empty
        // afterwards.
        _system.Execute();
    }

    public void Dispose()
    {
        GameEngine.Clear();
        _prefs.Dispose();
    }

    /// <summary>
    /// Flags are entities in the analytics context, so the size of a flag's group is the number of
    /// reports made.
    /// </summary>
    private int Flags(IMatcher<AnalyticsEntity> flag) => Contexts.analytics.GetGroup(flag).count;

    /// <summary>
    /// Three hearts become 2 and the stage stays FinishFail. The last heart becomes 0 and the
    /// system itself moves the stage on to LifePanel. With 60 of unlimited time left the count
    /// stays 5, yet the fail is still reported.
    /// </summary>
    [Theory]
    // hearts before, unlimited time, stage after, hearts after
    [InlineData(3, 0f, Stage.FinishFail, 2)]
    [InlineData(1, 0f, Stage.LifePanel, 0)]
    [InlineData(5, 60f, Stage.FinishFail, 5)]
    public void A_fail_takes_one_heart_and_turns_to_the_life_panel_at_none(int hearts, float unlimited, Stage after, int heartsAfter)
    {
        Contexts.data.ReplaceHeartCount(hearts);
        Contexts.data.ReplaceUnlimitedHeart(unlimited);

        Contexts.level.ReplaceLevelStage(Stage.FinishFail);
        _system.Execute();

        Assert.Equal(after, Contexts.level.levelStage.Stage);
        Assert.Equal(heartsAfter, Contexts.data.heartCount.Value);
        Assert.Equal(1, Flags(AnalyticsMatcher.LevelFailed));
        if (unlimited <= 0f)
            Assert.Equal(heartsAfter, Registry.HeartCount);

        // The life panel reaches the system once more next frame: no second heart, no second report.
        _system.Execute();
        Assert.Equal(heartsAfter, Contexts.data.heartCount.Value);
        Assert.Equal(1, Flags(AnalyticsMatcher.LevelFailed));
    }

    /// <summary>
    /// Unlocked counts as having no status yet, so that fail takes 3 hearts to 2. Failed, Stars1x
    /// and Success all leave the count at 3.
    /// </summary>
    [Theory]
    [InlineData(Enums.ChallengeStatus.Unlocked, 2)]
    [InlineData(Enums.ChallengeStatus.Failed, 3)]
    [InlineData(Enums.ChallengeStatus.Stars1x, 3)]
    [InlineData(Enums.ChallengeStatus.Success, 3)]
    public void A_challenge_fail_costs_a_heart_only_until_it_has_a_status(Enums.ChallengeStatus status, int heartsAfter)
    {
        Registry.SetChallengeStatus(2, status);
        Contexts.data.SetOnChallengeLevel(2);
        Contexts.level.ReplaceLevelStage(Stage.FinishFail);
        _system.Execute();
        Assert.Equal(heartsAfter, Contexts.data.heartCount.Value);
    }

    [Fact]
    public void A_finish_records_the_finished_flag_and_takes_nothing()
    {
        // Switched on first, so that finding it off at the end proves the system stopped it.
        Contexts.game.isTimeActive = true;
        Contexts.level.ReplaceLevelStage(Stage.FinishComplete);
        _system.Execute();
        Assert.Equal(1, Flags(AnalyticsMatcher.LevelFinished));
        Assert.Equal(0, Flags(AnalyticsMatcher.LevelFailed));
        Assert.Equal(3, Contexts.data.heartCount.Value);
        Assert.False(Contexts.game.isTimeActive);
    }

    [Theory]
    [InlineData(Stage.Restart)]
    [InlineData(Stage.MainMenu)]
    [InlineData(Stage.GameStage)]
    public void Other_stages_take_no_heart_and_report_nothing(Stage stage)
    {
        Contexts.level.ReplaceLevelStage(stage);
        _system.Execute();
        Assert.Equal(3, Contexts.data.heartCount.Value);
        // Counts the whole context rather than one group, so a flag of another kind would fail the
        // test too.
        Assert.Equal(0, Contexts.analytics.count);
    }

    [Theory]
    // stage, balls collected of 6 -> share
    [InlineData(Stage.FinishComplete, 6, 1f)]
    [InlineData(Stage.FinishFail, 3, 0.5f)]
    public void A_challenge_that_ends_records_the_share_of_its_balls_collected(Stage stage, int collected, float share)
    {
        // Index 0 is a real challenge, so being on one must be told by the component's presence
        // and not by a non-zero number.
        Contexts.data.SetOnChallengeLevel(0);
        Contexts.data.ReplaceCorrectBallCount(collected);
        Contexts.level.ReplaceLevelStage(stage);
        _system.Execute();
        // Exact comparison works because 6/6 and 3/6 give 1 and 0.5, which a float holds without
        // rounding.
        Assert.Equal(share, Contexts.data.challengeCompletePercentage.Value);
    }

    [Fact]
    public void An_ordinary_level_keeps_no_challenge_share()
    {
        Contexts.level.ReplaceLevelStage(Stage.FinishComplete);
        _system.Execute();
        Assert.False(Contexts.data.hasChallengeCompletePercentage);
    }
}
