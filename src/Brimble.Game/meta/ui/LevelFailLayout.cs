/*
 * Builds the lost-level panel as a tree of scene objects and binds it to a LevelFailPanel, which
 * holds the references and answers most of the buttons. What differs between an ordinary level and
 * a challenge sits in two card-sized groups, while the title, the cause pictures, the ball row and
 * the shared buttons hang on the card itself. Build sets only the starting look: some parts begin
 * hidden or with placeholder text and are handed over for later use. Listeners are added last,
 * because they need the behaviour, and the behaviour needs the finished widgets.
 */
namespace Brimble;

/// <summary>
/// The lost-level card: why, which level, the picture of the cause, the lives, the balls brought home and
/// the ways on (retry, menu, a free life for a video, a skip for coins), and the skip-by-video button that
/// slides in from the right edge after a retried level is lost again.
/// </summary>
public static class LevelFailLayout
{
    public static LevelFailPanel Build(SceneObject canvas, GuiManager manager)
    {
        var (panel, card) = ResultLayout.Backdrop(canvas, "LevelFail", new Vector2(900f, 1260f));
        // Children of this group show and hide with it, so a widget belongs here only if a
        // challenge must do without it; one that both need goes on the card.
        var ordinary = UiKit.Fill(card, "Result").Owner;
        var challenge = UiKit.Fill(card, "ChallengeResult").Owner;
        // Under the title, where the level's line stands on an ordinary level: a challenge is not "Level N",
        // and lower down the picture of the full slots would cover it.
        UiKit.Label(challenge, "Tag", "CHALLENGE FAILED", 46f, UiPalette.Purple, UiKit.Top, new Vector2(0f, -190f), new Vector2(860f, 70f));
        challenge.SetActive(false);

        var title = UiKit.Label(card, "Title", "OUT OF SPACE!", 80f, UiPalette.Red, UiKit.Top, new Vector2(0f, -100f), new Vector2(860f, 110f));
        var failed = UiKit.Label(ordinary, "LevelFailed", "Level 1 Failed!", 46f, UiPalette.SoftInk, UiKit.Top, new Vector2(0f, -190f), new Vector2(860f, 70f));

        var moves = UiKit.Picture(card, "OutOfMoves", UiKit.Top, new Vector2(0f, -350f), new Vector2(190f, 190f), UiPalette.Orange, UiKit.CircleSprite).Owner;
        UiKit.Label(moves, "Text", "0", 100f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 10f), new Vector2(190f, 120f));
        UiKit.Label(moves, "Moves", "MOVES", 30f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, -55f), new Vector2(190f, 40f));
        moves.SetActive(false);
        // Stands at the same spot as the move count, 350 below the card's top, so the two pictures
        // would overlap if both were active. Both start hidden.
        var slots = UiKit.Rect(card, "OutOfSpace", UiKit.Top, new Vector2(0f, -350f), new Vector2(600f, 120f)).Owner;
        Color[] full = [UiPalette.Red, UiPalette.Blue, UiPalette.Gold, UiPalette.Go, UiPalette.Purple];
        for (int i = 0; i < full.Length; i++)
        {
            // The 2 is the middle index of five colours: offsets run -236, -118, 0, 118, 236, and
            // with seats 104 wide the row takes 576 of its parent's 600 units. A sixth colour
            // would need a new middle and a tighter step.
            var seat = UiKit.Picture(slots, "Slot" + i, UiKit.Centre, new Vector2((i - 2) * 118f, 0f), new Vector2(104f, 104f), UiPalette.Track, UiKit.CardSprite).Owner;
            UiKit.Picture(seat, "Ball", UiKit.Centre, Vector2.Zero, new Vector2(76f, 76f), full[i], UiKit.CircleSprite);
        }
        slots.SetActive(false);

        // The panel's constant sets how many hearts there are, but the literal 2 below centres the
        // row for five, from -192 to 192; change the two together.
        var hearts = new SceneObject[LevelFailPanel.HeartsShown];
        for (int i = 0; i < hearts.Length; i++)
            hearts[i] = UiKit.HeartIcon(ordinary, "Heart" + i, UiKit.Top, new Vector2((i - 2) * 96f, -520f), 96f).Owner;
        // The pill's left edge is at 300 - 48 = 252, just clear of a fifth heart, which ends at
        // 192 + 48 = 240.
        var minusOne = UiKit.Picture(ordinary, "MinusOne", UiKit.Top, new Vector2(300f, -500f), new Vector2(96f, 48f), UiPalette.Red, UiKit.PillSprite).Owner;
        UiKit.Label(minusOne, "Text", "-1", 32f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(96f, 48f));
        var lives = UiKit.Label(ordinary, "Lives", "", 42f, UiPalette.Ink, UiKit.Top, new Vector2(0f, -600f), new Vector2(860f, 60f));

        var (fill, ratio) = ResultLayout.BallRow(card, -690f);
        // The width is the play panel's own constant, so both difficulty bars keep one length. The
        // marker is a child of the bar, so its position counts from the bar's middle.
        var track = UiKit.Rect(card, "Difficulty", UiKit.Top, new Vector2(0f, -760f), new Vector2(PlayPanelBehaviour.DifficultyBarWidth, 12f)).Owner;
        UiKit.Picture(track, "Track", UiKit.Centre, Vector2.Zero, new Vector2(PlayPanelBehaviour.DifficultyBarWidth, 12f), UiPalette.Track, UiKit.PillSprite);
        var marker = UiKit.Picture(track, "Marker", UiKit.Centre, Vector2.Zero, new Vector2(14f, 34f), UiPalette.Ink, UiKit.PillSprite).RectTransform;

        var retry = UiKit.Button(card, "Retry", "RETRY", UiPalette.Go, UiKit.Bottom, new Vector2(0f, 300f), new Vector2(620f, 150f), fontSize: 72f);
        var menu = UiKit.Button(card, "Menu", "MENU", UiPalette.Blue, UiKit.Bottom, new Vector2(-290f, 120f), new Vector2(260f, 130f), fontSize: 48f);
        var freeHeart = UiKit.Button(card, "FreeLife", "+1 ♥", UiPalette.Purple, UiKit.Bottom, new Vector2(0f, 120f), new Vector2(260f, 130f), fontSize: 52f);
        // Has the button's exact size and is its child, so it covers the whole face and moves with
        // it; resize both together.
        var mask = UiKit.Rect(freeHeart.Owner, "RewardedMask", UiKit.Centre, Vector2.Zero, new Vector2(260f, 130f)).Owner;
        mask.AddBehaviour(new Image { Color = UiPalette.Unavailable, Sprite = UiKit.ButtonSprite });
        UiKit.Label(mask, "Text", "NO VIDEO", 34f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(250f, 60f));
        // Only an ordinary level offers the coin skip.
        var skipForCoins = UiKit.Button(ordinary, "SkipForCoins", "SKIP $" + LevelFailPanel.SkipPrice, UiPalette.Orange, UiKit.Bottom,
            new Vector2(290f, 120f), new Vector2(260f, 130f), fontSize: 44f);

        // Rests just past the right edge; slides in by its width.
        var skip = UiKit.Button(panel, "SkipByVideo", "SKIP", UiPalette.Orange, new Vector2(1f, 0.5f), new Vector2(0f, -40f), new Vector2(200f, 140f), fontSize: 44f);
        // Puts the button's left side on its anchor, the panel's right edge, so all 200 units lie
        // outside. A centred pivot would leave 100 of them in view.
        skip.RectTransform.Pivot = new Vector2(0f, 0.5f);
        skip.Owner.AddBehaviour(new SkipButtonBehaviour { rectTransform = skip.RectTransform });
        var skipCaption = UiKit.Label(skip.Owner, "Offer", "Skip this level?", 32f, UiPalette.Ink, UiKit.Centre, new Vector2(0f, LevelFailPanel.SkipCaptionY), new Vector2(220f, 50f));
        skipCaption.Owner.SetActive(false);

        var behaviour = UiKit.AttachHidden(panel, new LevelFailPanel
        {
            leftHeartText = lives,
            rewardedMask = mask,
            ballRatioText = [ratio],
            indicator = [marker],
            fillImage = [fill],
            heartImages = hearts,
            minusOneIcons = [minusOne],
            panels = [ordinary, challenge],
            failTitleText = title,
            moveCount = moves,
            levelFailedText = failed,
            slotAnimation = slots,
            SkipButton = skip.RectTransform,
            SkipButtonText = skipCaption.RectTransform,
        });
        // One retry button serves ordinary levels and challenges alike, so the behaviour's method
        // has to handle both.
        retry.AddListener(behaviour.RetryChallenge);
        menu.AddListener(behaviour.Continue);
        freeHeart.AddListener(behaviour.GetFreeHeart);
        skipForCoins.AddListener(behaviour.SkipLevel);
        // Unlike the coin skip, which goes through the panel's behaviour, this one calls the
        // manager directly.
        skip.AddListener(manager.SkipLevel);
        return behaviour;
    }
}
