/*
 * Presses the buttons on challenge cards in a launched game and checks what the press changes.
 * Each test gives ChallengeGame.Launch the four stored statuses, opens the page, and then presses
 * or inspects a card. Button paths contain the name of the card's face, so the stored status
 * decides which button a test can press. Results are read back from the game data, the stage, the
 * level config and the static registry store that the tests share.
 */
using Brimble.Tests.Harness;
using Brimble.Tests.Panels;

namespace Brimble.Tests.Challenges;

/// <summary>A challenge card's button: buying a locked challenge, the free first play and the replay for a heart.</summary>
[Collection(RegistryCollection.Name)]
public sealed class ChallengeCardTests
{
    /// <summary>
    /// Kept as ints because ChallengeGame.Launch takes the statuses as an int array.
    /// </summary>
    private const int L = (int)Enums.ChallengeStatus.Locked;
    private const int U = (int)Enums.ChallengeStatus.Unlocked;
    private const int F = (int)Enums.ChallengeStatus.Failed;
    private const int S3 = (int)Enums.ChallengeStatus.Success;

    /// <summary>
    /// The price of 100 is inclusive: 99 coins buy nothing and stay 99, 100 leave 0, and 250 leave
    /// 150.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(250, true)]
    public void Buying_a_locked_challenge_needs_its_price_in_coins(int coins, bool bought)
    {
        // Challenge 2 needs level 5 and 2 stars. The first card's success gives 3 stars, but
        // number 1 is level 2, so the card does not unlock by itself and its Locked button is
        // there to press.
        using var game = ChallengeGame.Launch([S3, L, L, L], level: 1, coins: coins);
        game.OpenPage();
        Assert.Equal(Enums.ChallengeStatus.Locked, game.Card(2).Face());

        game.Press(ChallengeGame.CardPath(2) + "/Locked/Button");

        var expected = bought ? Enums.ChallengeStatus.Unlocked : Enums.ChallengeStatus.Locked;
        Assert.Equal(bought ? coins - ChallengeGame.Price : coins, game.Data.currency.Count);
        // The face, the cached status and the store must agree, or a bought challenge would be
        // locked again after a restart.
        Assert.Equal(expected, game.Card(2).Face());
        Assert.Equal(expected, game.Card(2).CurrentStatus);
        Assert.Equal(expected, ChallengeGame.Stored(2));
        Assert.Equal(Enums.PanelType.MainMenu, game.Opened());
    }

    /// <summary>
    /// The free first play still needs a heart in hand: an unlocked challenge with 1 heart keeps
    /// it, while with 0 it leads to the life panel.
    /// </summary>
    [Theory]
    // status, hearts before, hearts after, stage
    [InlineData(U, 1, 1, Stage.GameStage)]
    [InlineData(F, 1, 0, Stage.GameStage)]
    [InlineData(S3, 3, 2, Stage.GameStage)]
    [InlineData(F, 0, 0, Stage.LifePanel)]
    [InlineData(U, 0, 0, Stage.LifePanel)]
    public void Playing_is_free_the_first_time_and_a_replay_costs_a_heart(int status, int hearts, int heartsAfter, Stage stage)
    {
        using var game = ChallengeGame.Launch([status, L, L, L], level: 1, hearts: hearts);
        game.OpenPage();
        string face = ((Enums.ChallengeStatus)status).ToString();
        // Taken before the press, so the identity check below notices a config that was swapped.
        var ownLevel = game.Contexts.config.levelConfig.value;

        game.Press(ChallengeGame.CardPath(0) + "/" + face + "/Button");

        Assert.Equal(heartsAfter, game.Data.heartCount.Value);
        Assert.Equal(stage, game.Stage);
        if (stage == Stage.GameStage)
        {
            Assert.Equal(0, game.Data.onChallengeLevel.Index);
            Assert.Same(game.Contexts.config.challengeConfig.value.GetLevelConfig(0), game.Contexts.config.levelConfig.value);
        }
        else
        {
            // Without a heart nothing of the challenge is set: the life panel leads back to the player's own level.
            Assert.False(game.Data.hasOnChallengeLevel);
            Assert.Same(ownLevel, game.Contexts.config.levelConfig.value);
        }
        game.Frame(); // the stage set by the button opens its panel at the next event pass
        Assert.Equal(stage == Stage.GameStage ? Enums.PanelType.PlayPanel : Enums.PanelType.LifePanel, game.Opened());
    }

    [Fact]
    public void A_started_challenge_is_built_and_titled_as_a_challenge()
    {
        using var game = ChallengeGame.Launch([S3, U, L, L], level: 4);
        game.OpenPage();

        game.Press(ChallengeGame.CardPath(1) + "/Unlocked/Button");
        // Building the level takes frames after the press, and the move count and title are read
        // from the built level.
        game.Step(3);

        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.Equal(PanelGame.SecondMoves, game.Data.levelMoveCount.Value);
        Assert.All(game.Gui().PlayPanel.LevelTexts, title => Assert.Equal("Challenge\n2", title.Value));
    }

    [Theory]
    [InlineData(0f, true, -28f)]
    [InlineData(600f, false, 0f)]
    public void The_replay_heart_shows_only_while_hearts_are_counted(float unlimitedSeconds, bool heartShown, float captionX)
    {
        using var game = ChallengeGame.Launch([F, S3, L, L], level: 1, unlimitedSeconds: unlimitedSeconds);
        game.OpenPage();
        var card = game.Card(0);

        // Assert.All passes on an empty list, so this makes sure there are icons to check.
        Assert.NotEmpty(card.heartIcons);
        Assert.All(card.heartIcons, heart => Assert.Equal(heartShown, heart.ActiveSelf));
        Assert.All(card.playAgainTexts, caption => Assert.Equal(captionX, caption.AnchoredPosition.X));
    }

    [Fact]
    public void A_started_challenge_does_not_carry_the_share_of_the_one_played_before()
    {
        using var game = ChallengeGame.Launch([S3, F, L, L], level: 4);
        // Stands in for a fully won earlier challenge; starting the next one must remove the
        // value, not just overwrite it.
        game.Data.ReplaceChallengeCompletePercentage(1f);
        game.OpenPage();

        game.Press(ChallengeGame.CardPath(1) + "/Failed/Button");

        Assert.Equal(1, game.Data.onChallengeLevel.Index);
        Assert.False(game.Data.hasChallengeCompletePercentage);
    }
}
