/*
 * Tests level and challenge selection that depends on saved values. Each test gets its own
 * PreferencesFixture, writes progress through the store or Registry, then asks the config for its
 * choice. Registry is static, so the class joins a collection to keep its tests from running in
 * parallel with others that use it.
 */
namespace Brimble.Tests;

/// <summary>The getters that read stored progress through the gateway.</summary>
[Collection(RegistryCollection.Name)]
public sealed class RepeatQueueConfigTests : IDisposable
{
    private readonly PreferencesFixture _prefs = new();

    public void Dispose() => _prefs.Dispose();

    [Fact]
    public void Past_the_end_a_set_of_five_or_more_plays_the_head_of_the_repeat_queue()
    {
        var set = _prefs.UseLevelSet(6, randomStartLevel: 2);
        _prefs.Store.SetString(Registry.RandomLevelsKey, "3,1,2,4,5");

        Assert.Same(set.LevelConfigs[2], set.GetLevelConfig(2));
        Assert.Same(set.LevelConfigs[3], set.GetLevelConfig(6));
        // Level 40 gives the same config as level 6, so beyond the end the queue head decides and
        // not the level number; wrapping would give 40 % 6 = 4.
        Assert.Same(set.LevelConfigs[3], set.GetLevelConfigMenu(40));
        Assert.Equal(3, _prefs.Contexts.data.currentLevelIndex.Value);
    }

    private static readonly ScriptableChallengeConfig Challenges = new()
    {
        ChallengeConditions =
        [
            new ChallengeConditions { UnlockLevel = 5, UnlockStar = 0 },
            new ChallengeConditions { UnlockLevel = 10, UnlockStar = 3 },
            new ChallengeConditions { UnlockLevel = 15, UnlockStar = 5 },
        ],
    };

    private static void Statuses(params Enums.ChallengeStatus[] statuses)
    {
        // Only the leading challenges are written; later ones keep the status they already had in
        // this test.
        for (int i = 0; i < statuses.Length; i++)
            Registry.SetChallengeStatus(i, statuses[i]);
    }

    [Theory]
    [InlineData(4, -1, false)]
    [InlineData(5, 0, true)]
    [InlineData(12, 0, true)]
    public void The_first_open_challenge_whose_level_is_reached_is_offered(int levelNo, int index, bool starsOk)
    {
        Assert.Equal((index, starsOk), Challenges.CheckForChallengeLevel(levelNo));
    }

    [Fact]
    public void Finished_or_failed_challenges_are_skipped_and_stars_come_from_all_challenges()
    {
        Statuses(Enums.ChallengeStatus.Stars2x);
        // Challenge 0 is finished, so challenge 1 is next, but Stars2x falls short of its 3 stars.
        // Success below is enough for those 3, yet not for the 5 that challenge 2 asks.
        Assert.Equal((1, false), Challenges.CheckForChallengeLevel(12));

        Statuses(Enums.ChallengeStatus.Success);
        Assert.Equal((1, true), Challenges.CheckForChallengeLevel(12));

        Statuses(Enums.ChallengeStatus.Success, Enums.ChallengeStatus.Failed, Enums.ChallengeStatus.Unlocked);
        Assert.Equal((2, false), Challenges.CheckForChallengeLevel(20));

        Statuses(Enums.ChallengeStatus.Success, Enums.ChallengeStatus.Stars2x, Enums.ChallengeStatus.Success);
        // With no open challenge left the index is -1, and the star flag is false however many
        // stars are held.
        Assert.Equal((-1, false), Challenges.CheckForChallengeLevel(20));
    }
}
