/*
 * Builds the challenge page's object tree and connects it to a ChallengePanelBehaviour, which
 * fills in the totals and card states whenever the page is enabled. The card grid hangs in a
 * masked viewport, and its positions are worked out from the behaviour's FirstRowHeight and
 * RowStep, the same constants its RowHeight uses to scroll. Change those values in one place only,
 * or scrolling no longer lines up with the rows. The behaviour is attached after the parts it
 * refers to, and the back button after the behaviour.
 */
namespace Brimble;

/// <summary>
/// The challenge page: counters, the star and completion totals, a scrolling grid of challenge cards (three
/// to a row) and a back button; a short help card is the page's second panel.
/// </summary>
public static class ChallengePanelLayout
{
    /// <summary>
    /// Fixed number of cards built. The behaviour hides those without a configured challenge: with
    /// 5 challenges, cards 5 to 11 are switched off.
    /// </summary>
    public const int CardCount = 12;
    public static readonly Vector2 CardSize = new(310f, 370f);
    public const float ColumnStep = 330f;
    /// <summary>
    /// Room for three rows: with a step of 390 and a first card 10 below the top, the third row
    /// ends at 10 + 780 + 370 = 1160.
    /// </summary>
    public const float ViewportHeight = 1180f;

    public static ChallengePanelBehaviour Build(SceneObject parent)
    {
        var panel = UiKit.Fill(parent, "ChallengePanel").Owner;
        panel.AddBehaviour(new Image { Color = MainMenuLayout.Background });
        CounterLayout.Build(panel);

        var title = UiKit.Label(panel, "Title", "CHALLENGES!", 84f, UiPalette.Purple, UiKit.Top, new Vector2(0f, -220f), new Vector2(1000f, 110f));

        // Totals: stars earned of all there are, challenges done of all.
        var starIcon = UiKit.Label(panel, "StarIcon", "★", 80f, UiPalette.Gold, UiKit.Top, new Vector2(-440f, -340f), new Vector2(90f, 90f));
        var starFill = UiKit.Bar(panel, "StarBar", UiKit.Top, new Vector2(-230f, -340f), new Vector2(300f, 50f), UiPalette.Gold);
        // Bar returns the fill image, so the count goes on the fill's parent, the bar, rather than
        // on the part that is filled.
        var stars = UiKit.Label(starFill.Owner.Parent!, "Count", "0/0", 38f, UiPalette.Ink, UiKit.Centre, Vector2.Zero, new Vector2(300f, 50f));
        UiKit.Label(panel, "DoneIcon", "✓", 70f, UiPalette.Go, UiKit.Top, new Vector2(60f, -340f), new Vector2(90f, 90f));
        var doneFill = UiKit.Bar(panel, "DoneBar", UiKit.Top, new Vector2(270f, -340f), new Vector2(300f, 50f), UiPalette.Go);
        var done = UiKit.Label(doneFill.Owner.Parent!, "Count", "0/0", 38f, UiPalette.Ink, UiKit.Centre, Vector2.Zero, new Vector2(300f, 50f));

        var page = UiKit.Fill(panel, "Cards").Owner;
        // Half the height is subtracted because the position is that of the centre: -400 - 590 =
        // -990 puts the top edge at -400.
        var viewport = UiKit.Rect(page, "Viewport", UiKit.Top, new Vector2(0f, -400f - ViewportHeight / 2f), new Vector2(1020f, ViewportHeight));
        // The clear image gives the mask its shape without being seen itself.
        viewport.Owner.AddBehaviour(new Image { Color = UiPalette.Card.WithAlpha(0f) });
        viewport.Owner.AddBehaviour(new Mask { ShowMaskGraphic = false });
        // Division rounded up, so a partly filled last row still counts: 12 cards give 14 / 3 = 4
        // rows, and 13 would give 5.
        int rows = (CardCount + ChallengePanelBehaviour.CardsPerRow - 1) / ChallengePanelBehaviour.CardsPerRow;
        var content = UiKit.Rect(viewport.Owner, "Content", UiKit.Top, new Vector2(0f, ChallengePanelBehaviour.FirstRowHeight),
            new Vector2(1000f, ChallengePanelBehaviour.FirstRowHeight + rows * ChallengePanelBehaviour.RowStep));
        // With the pivot on the top edge, the content's y position equals the distance scrolled.
        content.Pivot = new Vector2(0.5f, 1f);
        viewport.Owner.AddBehaviour(new ScrollRect { Content = content, Vertical = true });

        // Row r sits one scroll step below row r-1, so scrolling to a row's height brings it to the top.
        var cards = new ChallengeCardBehaviour[CardCount];
        for (int i = 0; i < CardCount; i++)
        {
            int row = i / ChallengePanelBehaviour.CardsPerRow;
            int column = i % ChallengePanelBehaviour.CardsPerRow;
            // Card 4 is row 1, column 1: x = 0 and y = -(637 + 390) - 10 - 185 = -1222, so its top
            // edge is at -1037. RowHeight(4) is 1027, which leaves that edge 10 below the
            // viewport's top.
            var position = new Vector2((column - 1) * ColumnStep,
                -(ChallengePanelBehaviour.FirstRowHeight + row * ChallengePanelBehaviour.RowStep) - 10f - CardSize.Y / 2f);
            cards[i] = ChallengeCardLayout.Build(content.Owner, i, position, CardSize);
        }

        var help = BuildHelp(panel);
        UiKit.Button(page, "Help", "?", UiPalette.Blue, UiKit.Top, new Vector2(465f, -220f), new Vector2(100f, 100f), () => help.SetActive(true), 56f);

        // The flying stars belong to the panel, not the masked content, so they are not clipped on
        // the way from a card to the star icon.
        var flying = new RectTransform[ChallengeStars.PerChallenge];
        for (int k = 0; k < flying.Length; k++)
        {
            var star = UiKit.Label(panel, "FlyingStar" + k, "★", 90f, UiPalette.Gold, UiKit.Centre, Vector2.Zero, new Vector2(100f, 100f));
            star.Owner.SetActive(false);
            flying[k] = star.RectTransform;
        }

        // The fields are set in the initialiser because OnEnable runs Init, which reads them. The
        // page must stay first in panels: Init shows index 0 and hides the others.
        var behaviour = UiKit.AttachHidden(panel, new ChallengePanelBehaviour
        {
            challengeCards = cards,
            panels = [page, help],
            challengesText = title,
            starCount = stars,
            starFillImage = starFill,
            completedChallengeCount = done,
            completedChallengeImage = doneFill,
            stars = flying,
            targetStar = starIcon.RectTransform,
            scroll = content,
        });
        UiKit.Button(panel, "Back", "BACK", UiPalette.Blue, UiKit.Bottom, new Vector2(0f, 130f), new Vector2(420f, 140f), behaviour.Close, 60f);
        return behaviour;
    }

    /// <summary>
    /// Closing the help only hides this object; the page beneath stays active throughout.
    /// </summary>
    private static SceneObject BuildHelp(SceneObject panel)
    {
        var help = UiKit.Fill(panel, "Help").Owner;
        UiKit.Shade(help);
        var card = UiKit.Card(help, "Card", UiKit.Centre, Vector2.Zero, new Vector2(900f, 700f)).Owner;
        UiKit.Label(card, "Title", "HOW TO PLAY", 70f, UiPalette.Ink, UiKit.Top, new Vector2(0f, -90f), new Vector2(860f, 100f));
        UiKit.Label(card, "Line1", "Reach the level and earn the stars", 40f, UiPalette.SoftInk, UiKit.Centre, new Vector2(0f, 110f), new Vector2(860f, 60f));
        UiKit.Label(card, "Line2", "a challenge asks for, or unlock it with coins.", 40f, UiPalette.SoftInk, UiKit.Centre, new Vector2(0f, 50f), new Vector2(860f, 60f));
        UiKit.Label(card, "Line3", "The first try is free; playing again costs a heart.", 40f, UiPalette.SoftInk, UiKit.Centre, new Vector2(0f, -30f), new Vector2(860f, 60f));
        var close = UiKit.Button(card, "Close", "OK", UiPalette.Go, UiKit.Bottom, new Vector2(0f, 110f), new Vector2(360f, 130f), fontSize: 60f);
        close.AddListener(() => help.SetActive(false));
        help.SetActive(false);
        return help;
    }
}
