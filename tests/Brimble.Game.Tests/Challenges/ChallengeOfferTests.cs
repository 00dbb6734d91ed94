using Brimble.Tests.Harness;
using Brimble.Tests.Panels;

namespace Brimble.Tests.Challenges;

/// <summary>The play panel's challenge offer, shown over a level in play as the scene may show it.</summary>
[Collection(RegistryCollection.Name)]
public sealed class ChallengeOfferTests
{
    private const int L = (int)Enums.ChallengeStatus.Locked;
    private const int F = (int)Enums.ChallengeStatus.Failed;
    private const int S3 = (int)Enums.ChallengeStatus.Success;

    private static GameHarness PlayWithOffer(int[] statuses, int level)
    {
        var game = ChallengeGame.Launch(statuses, level: level);
        game.Gui().Manager.MainMenuClicked();
        game.Step(3);
        var panel = game.Gui().PlayPanel;
        panel.challengeOfferPanel!.SetActive(true);
        game.Contexts.uI.ReplaceChallengeOfferActive(true);
        game.Frame();
        Assert.Equal(ChallengeGame.Reward.ToString(), panel.challengeRewardText!.Value);
        return game;
    }

    [Theory]
    // Level number 4 is level 5: challenge 2 opens there with 2 stars, challenge 1 from level 3.
    [InlineData(new[] { S3, S3, L, L }, 4, 2, true)]
    [InlineData(new[] { S3, L, L, L }, 4, 1, true)]
    [InlineData(new[] { F, F, L, L }, 4, -1, false)]
    [InlineData(new[] { S3, S3, L, L }, 1, -1, false)]
    public void Accepting_plays_the_offered_challenge_when_its_stars_are_held_else_goes_to_the_menu(int[] statuses, int level,
        int challenge, bool played)
    {
        using var game = PlayWithOffer(statuses, level);
        var ownLevel = game.Contexts.config.levelConfig.value;

        game.Press("PlayPanel/ChallengeOffer/Card/Accept");

        Assert.False(game.Gui().PlayPanel.challengeOfferPanel!.ActiveSelf);
        Assert.False(game.Contexts.uI.hasChallengeOfferActive);
        var accepted = Assert.Single(game.Analytics.Events, e => e.Name == "Challenge_Accepted");
        Assert.Equal((level + 1).ToString(), accepted.Dimensions!.Key1);
        if (played)
        {
            Assert.Equal(challenge, game.Data.onChallengeLevel.Index);
            Assert.Same(game.Contexts.config.challengeConfig.value.GetLevelConfig(challenge), game.Contexts.config.levelConfig.value);
            game.Step(3);
            Assert.Equal(Stage.GameStage, game.Stage);
            Assert.All(game.Gui().PlayPanel.LevelTexts, title => Assert.Equal("Challenge\n" + (challenge + 1), title.Value));
            return;
        }
        // Not played: the menu keeps the player's own level, no challenge index is written (a negative one would
        // be read as a challenge's status by a later fail) and the challenge page opens asking for more stars.
        Assert.Equal(Stage.MainMenu, game.Stage);
        Assert.Same(ownLevel, game.Contexts.config.levelConfig.value);
        Assert.False(game.Data.hasOnChallengeLevel);
        game.Frame();
        var page = game.Gui().MainMenu.challengePanel!;
        Assert.True(page.ActiveInHierarchy);
        Assert.Equal("GET MORE STARS!", page.GetBehaviour<ChallengePanelBehaviour>()!.challengesText!.Value);
    }

    [Fact]
    public void Rejecting_closes_the_offer_and_starts_the_level_as_it_is()
    {
        using var game = PlayWithOffer([S3, S3, L, L], level: 4);
        var ownLevel = game.Contexts.config.levelConfig.value;
        int starts = game.Analytics.Events.Count(e => e.Kind == AnalyticsEventKind.LevelStarted);

        game.Press("PlayPanel/ChallengeOffer/Card/Reject");
        game.Frame(); // the start flag is reported by the next frame's systems

        Assert.False(game.Gui().PlayPanel.challengeOfferPanel!.ActiveSelf);
        Assert.False(game.Contexts.uI.hasChallengeOfferActive);
        var rejected = Assert.Single(game.Analytics.Events, e => e.Name == "Challenge_Rejected");
        Assert.Equal("5", rejected.Dimensions!.Key1);
        Assert.Equal(starts + 1, game.Analytics.Events.Count(e => e.Kind == AnalyticsEventKind.LevelStarted));
        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.False(game.Data.hasOnChallengeLevel);
        Assert.Same(ownLevel, game.Contexts.config.levelConfig.value);
    }
}
