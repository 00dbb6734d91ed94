/*
 * Feeds LevelProgressSystem hand-made analytics flags and checks what becomes of the progress
 * stored in Registry and the live values in Contexts. Each test seeds the stored and the live
 * level number, constructs the system, and only then creates the flag entity and executes. Keep
 * that order: a system that reacts to changes collects only those made after it exists. A new
 * PreferencesFixture per test supplies the contexts, and the constructor installs the level set
 * that config lookups go through.
 */
namespace Brimble.Tests;

[Collection(RegistryCollection.Name)]
public sealed class LevelProgressSystemTests : IDisposable
{
    private readonly PreferencesFixture _prefs = new();
    private Contexts Contexts => _prefs.Contexts;

    public LevelProgressSystemTests()
    {
        // Eight levels keep the highest number reached here, 5 after winning 4, inside the set.
        _prefs.UseLevelSet(count: 8, randomStartLevel: 2);
    }

    public void Dispose() => _prefs.Dispose();

    /// <summary>
    /// Creates an entity with exactly one of the two end-of-level flags, which is the input the
    /// system reads.
    /// </summary>
    private static AnalyticsEntity Flag(Contexts contexts, bool finished)
    {
        var entity = contexts.analytics.CreateEntity();
        if (finished) entity.isLevelFinished = true;
        else entity.isLevelFailed = true;
        return entity;
    }

    [Fact]
    public void Finishing_level_number_4_stores_5_selects_it_and_drops_the_queue_head()
    {
        Registry.LevelNo = 4;
        Contexts.data.SetLevelNumber(4);
        Contexts.data.SetRestartCount(3);
        Contexts.uI.SetSkipButtonStatus(true);
        // The queue is copied with ToList because the win changes it. Comparing this head with the
        // copy's first item shows that reading the head does not remove it.
        int head = Registry.GetRandomLevelMenu();
        var queue = Registry.RandomisedLevels.ToList();
        var progress = new LevelProgressSystem(Contexts);
        var adjust = new AdjustLevelSystem(Contexts);

        Flag(Contexts, finished: true);
        progress.Execute();
        // Runs after the progress system so that it selects the config for the new number, 5,
        // rather than 4.
        adjust.Execute();

        Assert.Equal(5, Registry.LevelNo);
        Assert.Equal(5, Contexts.data.levelNumber.Number);
        Assert.Equal(0, Contexts.data.restartCount.Value);
        Assert.False(Contexts.uI.skipButtonStatus.Active);
        Assert.Same(Contexts.config.levelSetConfig.value.GetLevelConfig(5), Contexts.config.levelConfig.value);
        Assert.Equal(queue.Skip(1), Registry.RandomisedLevels);
        Assert.Equal(queue[0], head);
    }

    [Fact]
    public void Failing_an_ordinary_level_changes_no_progress()
    {
        Registry.LevelNo = 2;
        Contexts.data.SetLevelNumber(2);
        var progress = new LevelProgressSystem(Contexts);
        Flag(Contexts, finished: false);
        progress.Execute();
        Assert.Equal(2, Registry.LevelNo);
        Assert.Equal(2, Contexts.data.levelNumber.Number);
    }

    /// <summary>
    /// A finish grades the share: 1 gives Success, 0.8 Stars2x, 0.5 Stars1x. A worse result leaves
    /// the stored one alone, so 0.5 on Stars2x stays Stars2x, and a fail replaces Unlocked but not
    /// Stars1x.
    /// </summary>
    [Theory]
    // stored status, finished?, share -> status after
    [InlineData(Enums.ChallengeStatus.Unlocked, true, 1f, Enums.ChallengeStatus.Success)]
    [InlineData(Enums.ChallengeStatus.Unlocked, true, 0.8f, Enums.ChallengeStatus.Stars2x)]
    [InlineData(Enums.ChallengeStatus.Unlocked, true, 0.5f, Enums.ChallengeStatus.Stars1x)]
    [InlineData(Enums.ChallengeStatus.Stars2x, true, 0.5f, Enums.ChallengeStatus.Stars2x)]
    [InlineData(Enums.ChallengeStatus.Unlocked, false, 0.5f, Enums.ChallengeStatus.Failed)]
    [InlineData(Enums.ChallengeStatus.Stars1x, false, 0.5f, Enums.ChallengeStatus.Stars1x)]
    public void A_challenge_stores_its_grade_and_never_falls(Enums.ChallengeStatus before, bool finished, float share, Enums.ChallengeStatus after)
    {
        Registry.LevelNo = 3;
        Contexts.data.SetLevelNumber(3);
        Registry.SetChallengeStatus(1, before);
        Contexts.data.SetOnChallengeLevel(1);
        Contexts.data.SetChallengeCompletePercentage(share);
        var progress = new LevelProgressSystem(Contexts);

        Flag(Contexts, finished);
        progress.Execute();

        // The grade is read back only after the relaunch, so it must have outlived it. The
        // ordinary level number stays 3 even when the challenge is won.
        _prefs.Relaunch();
        Assert.Equal((int)after, Registry.GetChallengeStatus(1));
        Assert.Equal(3, Registry.LevelNo);
    }

    [Fact]
    public void Started_and_restarted_levels_change_no_progress()
    {
        Registry.LevelNo = 2;
        Contexts.data.SetLevelNumber(2);
        var progress = new LevelProgressSystem(Contexts);
        Contexts.analytics.CreateEntity().isLevelStarted = true;
        Contexts.analytics.CreateEntity().isLevelRestarted = true;
        progress.Execute();
        Assert.Equal(2, Registry.LevelNo);
        Assert.Equal(2, Contexts.data.levelNumber.Number);
    }
}
