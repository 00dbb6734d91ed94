/*
 * Plays challenge 0 from its card to a win or a loss and follows what happens next. InChallenge
 * starts and builds the challenge, End forces a result by writing ball counts and the final stage,
 * and Claim takes a won result back to the menu. The tests then check two separate kinds of
 * progress: the challenge's stored status may change, while the player's own level number and
 * config must come through unchanged. Hearts, coins and rewarded videos are the inputs that decide
 * which way out is taken.
 */
using Brimble.Tests.Harness;
using Brimble.Tests.Panels;

namespace Brimble.Tests.Challenges;

/// <summary>
/// A challenge played from its card to its end: the won challenge's stars on the result and on the challenge
/// page, and the ways out of a lost one (a free heart, a skip, no heart at all) that must leave the player's
/// own level untouched.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class ChallengeResultTests
{
    private const int U = (int)Enums.ChallengeStatus.Unlocked;
    private const int L = (int)Enums.ChallengeStatus.Locked;
    /// <summary>
    /// A zero-based number: 1 is level 2, which is why the titles below expect OwnLevel + 1.
    /// </summary>
    private const int OwnLevel = 1;

    /// <summary>Challenge 0 started from its card, the player's own level being level 2; the level built.</summary>
    private static GameHarness InChallenge(int hearts = 5, int coins = 500)
    {
        // The other three stay locked at this level, so any stars on the page later come from
        // challenge 0 alone.
        var game = ChallengeGame.Launch([U, L, L, L], level: OwnLevel, hearts: hearts, coins: coins);
        game.OpenPage();
        game.Press(ChallengeGame.CardPath(0) + "/Unlocked/Button");
        game.Step(3);
        // Checked here so that a failed start shows up as such and not as a wrong result later.
        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.Equal(0, game.Data.onChallengeLevel.Index);
        return game;
    }

    /// <summary>Ends the level in play with <paramref name="correct"/> of <paramref name="total"/> balls home.</summary>
    private static void End(GameHarness game, Stage stage, int correct = 2, int total = 2)
    {
        // The counts go in before the stage, because a win is graded from them once the finishing
        // stage is processed. On a loss they do not matter: the default 2 of 2 with FinishFail
        // still stores Failed.
        game.Data.ReplaceTotalBallCount(total);
        game.Data.ReplaceCorrectBallCount(correct);
        game.Level.ReplaceLevelStage(stage);
        game.Step();
    }

    private static void Claim(GameHarness game)
    {
        game.Press("LevelComplete/Card/Claim");
        // The way back to the menu takes a varying number of frames, so this waits for the stage;
        // the two extra steps let the menu open its challenge page.
        game.StepUntil(() => game.Stage == Stage.MainMenu);
        game.Step(2);
    }

    /// <summary>
    /// The share of balls home sets the grade: 2 of 2 gives three stars, 3 of 4 gives two and 1 of
    /// 4 gives one.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3, Enums.ChallengeStatus.Success)]
    [InlineData(3, 4, 2, Enums.ChallengeStatus.Stars2x)]
    [InlineData(1, 4, 1, Enums.ChallengeStatus.Stars1x)]
    public void A_won_challenge_shows_its_stars_and_the_challenge_page_totals_rise_by_them(int correct, int total, int stars,
        Enums.ChallengeStatus status)
    {
        using var game = InChallenge();
        End(game, Stage.FinishComplete, correct, total);
        var panel = game.Gui().LevelComplete;

        Assert.Equal(Enums.PanelType.LevelComplete, game.Opened());
        // The result panel has two layouts; a challenge must switch off the first and show the
        // second, which holds the stars.
        Assert.False(panel.panels[0].ActiveSelf);
        Assert.True(panel.panels[1].ActiveSelf);
        Assert.True(panel.stars[0].Parent!.ActiveSelf);
        Assert.Equal(stars, panel.stars.Count(s => s.ActiveSelf));
        Assert.Equal(status, ChallengeGame.Stored(0));
        // Winning a challenge must not advance the player's own level.
        Assert.Equal(OwnLevel, Registry.LevelNo);

        Claim(game);

        // Back on the menu, the challenge page has the result: its totals and the stars flying to them.
        var page = game.Page();
        Assert.True(page.Owner.ActiveInHierarchy);
        Assert.False(game.Data.hasOnChallengeLevel);
        Assert.Equal($"{stars}/12", page.starCount!.Value);
        // Stars leave one after another, so one still waiting its turn is inactive but already
        // tweening; both states count as flying.
        Assert.Equal(stars, page.stars.Count(s => s.Owner.ActiveSelf || s.Transform.IsTweening()));
        Assert.True(page.stars[0].Transform.IsTweening());
        Assert.Equal(OwnLevel, Registry.LevelNo);
        // The config must be the regular level's own object again, or the next Play would build
        // the challenge.
        Assert.Same(game.Contexts.config.levelSetConfig.value.GetLevelConfig(OwnLevel), game.Contexts.config.levelConfig.value);

        // The next play is the player's own level.
        page.Close();
        // Starting from the home page shows in the title whether anything of the challenge was
        // left behind.
        game.Press("MainMenu/HomePage/Play");
        game.Step(2);
        Assert.All(game.Gui().PlayPanel.LevelTexts, title => Assert.Equal("Level\n" + (OwnLevel + 1), title.Value));
    }

    /// <summary>
    /// The first play was free, so the 3 hearts are still there at the result and the retry brings
    /// them to 2.
    /// </summary>
    [Fact]
    public void Retry_on_a_won_challenge_plays_it_again_for_a_heart()
    {
        using var game = InChallenge(hearts: 3);
        End(game, Stage.FinishComplete, 1, 4);
        var panel = game.Gui().LevelComplete;
        Assert.True(panel.heartIcon!.ActiveSelf);

        game.Press("LevelComplete/Card/ChallengeResult/Retry");
        game.Step(2);

        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.Equal(2, game.Data.heartCount.Value);
        Assert.Equal(0, game.Data.onChallengeLevel.Index);
        Assert.Same(game.Contexts.config.challengeConfig.value.GetLevelConfig(0), game.Contexts.config.levelConfig.value);
    }

    /// <summary>
    /// The retry after the video must keep the challenge's index and config, while the own level
    /// number stays as it was in both the store and the game data.
    /// </summary>
    [Fact]
    public void A_free_heart_on_a_lost_challenge_plays_the_challenge_again_and_the_own_level_stays()
    {
        using var game = InChallenge(hearts: 3);
        End(game, Stage.FinishFail);
        Assert.Equal(Enums.PanelType.LevelFail, game.Opened());
        // Read after the loss, so that the comparison below covers just the video's heart and the
        // retry.
        int hearts = game.Data.heartCount.Value;
        game.Contexts.ads.ReplaceRewardedReady(true);
        game.Step();

        game.Press("LevelFail/Card/FreeLife");
        game.Step();
        // Reports the video as watched to the end; the placement name tells the game which reward
        // to give.
        game.Ads!.RaiseRewarded(LevelFailPanel.FreeHeartPlacement);
        game.Step(3);

        // One heart more in total means that the retry itself took none.
        Assert.Equal(hearts + 1, game.Data.heartCount.Value);
        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.Equal(OwnLevel, Registry.LevelNo);
        Assert.Equal(OwnLevel, game.Data.levelNumber.Number);
        Assert.Equal(0, game.Data.onChallengeLevel.Index);
        Assert.Same(game.Contexts.config.challengeConfig.value.GetLevelConfig(0), game.Contexts.config.levelConfig.value);
        Assert.All(game.Gui().PlayPanel.LevelTexts, title => Assert.Equal("Challenge\n1", title.Value));

        // Winning the retried challenge grades the challenge and leaves the own level where it was.
        End(game, Stage.FinishComplete);
        Assert.Equal(Enums.ChallengeStatus.Success, ChallengeGame.Stored(0));
        Assert.Equal(OwnLevel, Registry.LevelNo);
    }

    [Fact]
    public void A_lost_challenge_is_called_a_challenge_not_a_level_and_its_caption_clears_the_slot_picture()
    {
        using var game = InChallenge(coins: 500);
        End(game, Stage.FinishFail);
        var gui = game.Gui();

        Assert.False(gui.Find("LevelFail/Card/Result/LevelFailed").ActiveInHierarchy);
        var tag = gui.Find("LevelFail/Card/ChallengeResult/Tag");
        Assert.True(tag.ActiveInHierarchy);
        Assert.Equal("CHALLENGE FAILED", tag.GetBehaviour<Text>()!.Value);
        // Both rectangles are taken in canvas space, so objects under different parents can be
        // compared.
        var caption = RectTransform.Of(tag).CanvasRect;
        foreach (var seat in gui.Find("LevelFail/Card/OutOfSpace").Children)
        {
            var dot = RectTransform.Of(seat).CanvasRect;
            // Comparing heights is enough: each seat must lie wholly below or wholly above the
            // caption, and touching edges are allowed.
            Assert.True(dot.Max.Y <= caption.Min.Y || dot.Min.Y >= caption.Max.Y, $"{seat.Name} overlaps the caption");
        }
    }

    /// <summary>
    /// With 500 coins the player could afford a skip, so its absence comes from the challenge and
    /// not from the price.
    /// </summary>
    [Fact]
    public void A_lost_challenge_offers_no_coin_skip_and_a_video_skip_only_leaves_it()
    {
        using var game = InChallenge(coins: 500);
        End(game, Stage.FinishFail);
        var panel = game.Gui().LevelFail;

        Assert.False(game.Gui().Find("LevelFail/Card/Result/SkipForCoins").ActiveInHierarchy);
        // Called directly because the button is hidden; the coins, the level and the stage must
        // all stay as they are.
        panel.SkipLevel();
        Assert.Equal(500, game.Data.currency.Count);
        Assert.Equal(OwnLevel, Registry.LevelNo);
        Assert.Equal(Stage.FinishFail, game.Stage);

        // On a regular level a skip would move the player on; here the video leads to the menu,
        // the level number stays and the challenge remains Failed.
        game.Ads!.RaiseRewarded(LevelFailPanel.SkipPlacement);
        game.Step(2);

        Assert.Equal(Stage.MainMenu, game.Stage);
        Assert.Equal(OwnLevel, Registry.LevelNo);
        Assert.Equal(OwnLevel, game.Data.levelNumber.Number);
        Assert.False(game.Data.hasOnChallengeLevel);
        Assert.Same(game.Contexts.config.levelSetConfig.value.GetLevelConfig(OwnLevel), game.Contexts.config.levelConfig.value);
        Assert.Equal(Enums.ChallengeStatus.Failed, ChallengeGame.Stored(0));
    }

    /// <summary>
    /// Pressing the card without a heart must not leave the challenge's index or config behind,
    /// since the next regular play would pick them up.
    /// </summary>
    [Fact]
    public void Starting_a_challenge_without_hearts_leaves_nothing_of_it_for_the_next_regular_play()
    {
        using var game = ChallengeGame.Launch([U, L, L, L], level: OwnLevel, hearts: 0);
        var ownLevel = game.Contexts.config.levelConfig.value;
        game.OpenPage();
        game.Press(ChallengeGame.CardPath(0) + "/Unlocked/Button");
        game.Step();
        Assert.Equal(Enums.PanelType.LifePanel, game.Opened());

        // The hearts come back (a video here) and the life panel leads to the menu.
        game.Ads!.RaiseRewarded("LifeRefill");
        game.Step(2);
        Assert.Equal(Enums.PanelType.MainMenu, game.Opened());
        // No challenge was played, so the menu must open on the home page and not on the challenge
        // page.
        Assert.False(game.Gui().MainMenu.challengePanel!.ActiveSelf);
        Assert.False(game.Data.hasOnChallengeLevel);
        Assert.Same(ownLevel, game.Contexts.config.levelConfig.value);

        game.Press("MainMenu/HomePage/Play");
        game.Step(2);
        Assert.Equal(Stage.GameStage, game.Stage);
        // Same object as before the card was pressed, so Play builds the player's own level.
        Assert.Same(ownLevel, game.Contexts.config.levelConfig.value);
        Assert.All(game.Gui().PlayPanel.LevelTexts, title => Assert.Equal("Level\n" + (OwnLevel + 1), title.Value));
    }
}
