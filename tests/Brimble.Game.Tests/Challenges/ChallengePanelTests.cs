/*
 * Opens the challenge page under different stored statuses and levels and checks what it shows:
 * totals, card faces, scroll position and flying stars. Opening the page is the step under test,
 * since that is when it unlocks cards, picks a row and consumes the onChallengeLevel mark. Tests
 * about returning from a challenge therefore write that mark by hand before calling OpenPage. A
 * mark of 0 or more names the challenge just played, and -1 means none was found. Animation checks
 * step the game with a fixed 0.02 s frame so that elapsed time can be counted.
 */
using Brimble.Tests.Harness;
using Brimble.Tests.Panels;

namespace Brimble.Tests.Challenges;

/// <summary>The challenge page: totals, self-unlocking, the locked card's conditions, scrolling and the stars of a result.</summary>
[Collection(RegistryCollection.Name)]
public sealed class ChallengePanelTests
{
    private const int L = (int)Enums.ChallengeStatus.Locked;
    private const int U = (int)Enums.ChallengeStatus.Unlocked;
    private const int F = (int)Enums.ChallengeStatus.Failed;
    private const int S1 = (int)Enums.ChallengeStatus.Stars1x;
    private const int S2 = (int)Enums.ChallengeStatus.Stars2x;
    private const int S3 = (int)Enums.ChallengeStatus.Success;

    /// <summary>
    /// Totals run over four challenges of three stars. In the first row 3 + 2 + 0 + 0 gives 5/12,
    /// and a two-star win does not count as completed, so the second total is 1/4.
    /// </summary>
    [Theory]
    [InlineData(new[] { S3, S2, F, L }, "5/12", "1/4")]
    [InlineData(new[] { S3, S3, S3, S3 }, "12/12", "4/4")]
    [InlineData(new[] { S1, F, U, L }, "1/12", "0/4")]
    public void The_totals_count_stars_and_successes_and_each_card_shows_its_status(int[] statuses, string stars, string done)
    {
        // The default level number 2 is level 3, below the level 10 that challenge 3 asks for, so
        // its locked rows stay locked when the page opens.
        using var game = ChallengeGame.Launch(statuses);
        var page = game.OpenPage();

        Assert.Equal(stars, page.starCount!.Value);
        Assert.Equal(done, page.completedChallengeCount!.Value);
        int starTotal = statuses.Sum(s => ChallengeStars.Of((Enums.ChallengeStatus)s));
        Assert.Equal(starTotal / 12f, page.starFillImage!.FillAmount, 4);
        Assert.Equal(statuses.Count(s => s == S3) / 4f, page.completedChallengeImage!.FillAmount, 4);
        for (int i = 0; i < statuses.Length; i++)
        {
            var card = game.Card(i);
            var status = (Enums.ChallengeStatus)statuses[i];
            Assert.Equal(status, card.Face());
            Assert.Equal(ChallengeStars.Of(status), card.StarsShown());
            // The object two levels above the stars is hidden on a locked card. StarsShown reads
            // the stars' own flags and would not notice that.
            Assert.Equal(status != Enums.ChallengeStatus.Locked, card.stars[0].Parent!.Parent!.ActiveSelf);
            Assert.Equal("LV " + (i + 1), card.levelText!.Value);
            Assert.All(card.priceTexts, t => Assert.Equal("100", t.Value));
            Assert.All(card.rewardTexts, t => Assert.Equal("200", t.Value));
        }
    }

    [Fact]
    public void Cards_without_a_challenge_behind_them_are_hidden_and_not_counted()
    {
        using var game = ChallengeGame.Launch([S3, S3, S3, S3]);
        var page = game.OpenPage();

        // The scene must hold more cards than the four configured, or the Skip(4) check below
        // would have nothing to look at.
        Assert.True(page.challengeCards.Length > 4);
        Assert.All(page.challengeCards.Skip(4), card => Assert.False(card.Owner.ActiveSelf));
        Assert.All(page.challengeCards.Take(4), card => Assert.True(card.Owner.ActiveSelf));
    }

    /// <summary>
    /// Both conditions must hold. Level number 8 is level 9, one short of 10; Success with Failed
    /// gives 3 stars, and Stars2x with Stars1x also gives 3, one short of 4 even at a high level.
    /// </summary>
    [Theory]
    // Challenge 3 needs level 10 (number 9) and 4 stars; 4 stars are held with Success + Stars1x.
    [InlineData(9, S3, S1, true, true, true)]
    [InlineData(8, S3, S1, false, false, true)]
    [InlineData(9, S3, F, false, true, false)]
    [InlineData(20, S2, S1, false, true, false)]
    public void A_locked_challenge_unlocks_by_itself_once_level_and_stars_are_reached(int level, int first, int second,
        bool unlocks, bool levelMet, bool starsMet)
    {
        using var game = ChallengeGame.Launch([first, second, U, L], level: level);
        game.OpenPage();
        var card = game.Card(3);

        if (unlocks)
        {
            Assert.Equal(Enums.ChallengeStatus.Unlocked, card.Face());
            // The unlock is written to the store as well as shown, so it survives the page being
            // closed.
            Assert.Equal(Enums.ChallengeStatus.Unlocked, ChallengeGame.Stored(3));
            return;
        }
        Assert.Equal(Enums.ChallengeStatus.Locked, card.Face());
        Assert.Equal(Enums.ChallengeStatus.Locked, ChallengeGame.Stored(3));
        Assert.Equal("UNLOCKS AT LV 10", card.unlockText!.Value);
        Assert.Equal("LV 10", card.unlockLevelText!.Value);
        Assert.Equal("4", card.unlockStarText!.Value);
        // Index 0 of both symbol arrays is the level condition and index 1 the stars; each
        // condition shows either its tick or its cross.
        Assert.Equal(levelMet, card.tickSymbols[0].ActiveSelf);
        Assert.Equal(!levelMet, card.xSymbols[0].ActiveSelf);
        Assert.Equal(starsMet, card.tickSymbols[1].ActiveSelf);
        Assert.Equal(!starsMet, card.xSymbols[1].ActiveSelf);
    }

    /// <summary>
    /// Cards sit three to a row and a row adds 390: card 3 gives 637 + 390 = 1027, and card 7 gives
    /// 637 + 780 = 1417. Card 20 would reach 637 + 6 * 390 = 2977 and is held at the upper limit of
    /// 2115.
    /// </summary>
    [Theory]
    [InlineData(0, 637f)]
    [InlineData(2, 637f)]
    [InlineData(3, 1027f)]
    [InlineData(7, 1417f)]
    [InlineData(20, 2115f)]
    public void A_row_height_steps_by_three_cards_within_its_range(int card, float height) =>
        Assert.Equal(height, ChallengePanelBehaviour.RowHeight(card));

    /// <summary>
    /// Card 3 is in the second row, hence 1027. In the last case the unlocked card 1 wins over the
    /// locked card 3 and keeps the page on the first row.
    /// </summary>
    [Theory]
    // The first unlocked card wins, else the first locked one; the horizontal position is kept.
    [InlineData(new[] { S3, S3, S3, U }, 1027f)]
    [InlineData(new[] { S3, S3, S3, L }, 1027f)]
    [InlineData(new[] { S3, U, S3, L }, 637f)]
    public void The_page_scrolls_to_the_first_open_or_else_the_first_locked_card(int[] statuses, float y)
    {
        using var game = ChallengeGame.Launch(statuses, level: 2);
        var page = game.Page();
        // Read before the page opens, because opening it sets the scroll position.
        float x = page.scroll!.AnchoredPosition.X;
        var opened = game.OpenPage();

        Assert.Equal(new Vector2(x, y), opened.scroll!.AnchoredPosition);
    }

    /// <summary>
    /// The number of flying stars is the result's own count, so a failed challenge sends none.
    /// </summary>
    [Theory]
    [InlineData(S1, 1)]
    [InlineData(S2, 2)]
    [InlineData(S3, 3)]
    [InlineData(F, 0)]
    public void Coming_back_from_a_challenge_flies_its_stars_one_after_another_and_clears_the_mark(int status, int flying)
    {
        using var game = ChallengeGame.Launch([S3, S3, S3, status], level: 12);
        // Marks challenge 3 as the one just played; opening the page reads this and then removes
        // it.
        game.Data.ReplaceOnChallengeLevel(3);
        var page = game.OpenPage();

        Assert.False(game.Data.hasOnChallengeLevel);
        Assert.Equal("CHALLENGES!", page.challengesText!.Value);
        // The page goes to the row of the challenge just played, here the second one.
        Assert.Equal(ChallengePanelBehaviour.RowHeight(3), page.scroll!.AnchoredPosition.Y);
        // The press took two frames; the first star is on its way, the later ones wait their turn.
        Assert.Equal(flying > 0, page.stars[0].Owner.ActiveSelf);
        Assert.All(page.stars.Skip(1), star => Assert.False(star.Owner.ActiveSelf));

        // 12 frames of 0.02 s make 0.24 s, enough for the second star but not yet for the third.
        game.Step(12, 0.02f); // past 0.2 s
        Assert.Equal(flying > 1, page.stars[1].Owner.ActiveSelf);
        Assert.False(page.stars[2].Owner.ActiveSelf);
        // Ten more frames bring the total to 0.44 s, past the third star's start.
        game.Step(10, 0.02f); // past 0.4 s
        Assert.Equal(flying > 2, page.stars[2].Owner.ActiveSelf);

        // Another 0.8 s lets the last star land before the distances are measured.
        game.Step(40, 0.02f);
        var target = page.targetStar!.Position;
        for (int k = 0; k < flying; k++)
            Assert.True(Vector2.Distance(target, page.stars[k].Position) < 0.5f, $"star {k} ended at {page.stars[k].Position}");
    }

    /// <summary>
    /// The index -1 must be consumed like a real one, without being used to look up a card or to
    /// launch stars.
    /// </summary>
    [Fact]
    public void Coming_back_with_no_challenge_found_asks_for_more_stars()
    {
        using var game = ChallengeGame.Launch([S3, S3, U, L]);
        game.Data.ReplaceOnChallengeLevel(-1);
        var page = game.OpenPage();

        Assert.Equal("GET MORE STARS!", page.challengesText!.Value);
        Assert.True(page.challengesText.Transform.IsTweening());
        Assert.Equal(637f, page.scroll!.AnchoredPosition.Y);
        Assert.False(game.Data.hasOnChallengeLevel);
        Assert.All(page.stars, star => Assert.False(star.Owner.ActiveSelf));
    }

    [Fact]
    public void The_back_button_closes_the_page_and_the_menu_shows_it_closed_again()
    {
        using var game = ChallengeGame.Launch([U, L, L, L]);
        var page = game.OpenPage();

        game.Press("MainMenu/ChallengePanel/Back");
        Assert.False(page.Owner.ActiveSelf);
        Assert.True(game.Gui().Find("MainMenu/HomePage").ActiveInHierarchy);
    }

    /// <summary>
    /// A second pulse that started from a half-scaled title would settle at the wrong size, so the
    /// page is closed and reopened soon after the first request.
    /// </summary>
    [Fact]
    public void Asking_twice_for_more_stars_pulses_the_title_once_and_it_settles_at_its_size()
    {
        using var game = ChallengeGame.Launch([S3, S3, U, L]);
        game.Data.ReplaceOnChallengeLevel(-1);
        var page = game.OpenPage();
        game.Step(10);
        game.Press("MainMenu/ChallengePanel/Back");
        // The first opening cleared the mark, so it has to be set again for the second request.
        game.Data.ReplaceOnChallengeLevel(-1);
        game.OpenPage();

        // 200 frames of 0.02 s are 4 s, longer than the 2.4 s the six rounds take.
        game.Step(200, 0.02f); // six rounds of 0.4 s
        Assert.False(page.challengesText!.Transform.IsTweening());
        Assert.Equal(Vector3.One, page.challengesText.Transform.LocalScale);
    }

    [Fact]
    public void The_shipped_challenges_fill_the_page_from_their_files()
    {
        // Sets nothing but the level number, 6 for level 7, so no challenge has a result and the
        // star total starts at 0.
        using var game = GameHarness.FromAssets(stage: null, storedPreferences: store => store.SetInt(Registry.LevelNoKey, 6));
        game.Step();
        var page = game.OpenPage();
        var config = game.Contexts.config.challengeConfig.value;

        Assert.Equal(config.LevelConfigs.Count, page.CardCount);
        Assert.Equal("0/" + 3 * page.CardCount, page.starCount!.Value);
        // Challenge 0 opens from level 5, so at level 7 it has unlocked by itself.
        Assert.Equal(Enums.ChallengeStatus.Unlocked, game.Card(0).Face());
        Assert.Equal(config.Reward.ToString(), game.Card(0).rewardTexts[0].Value);
    }
}
