namespace Brimble;

/// <summary>
/// The heads-up display: home, hearts, level title, coins and settings across the top; the moves left and
/// the ball progress under them; the first level's hint and finger low on the board; the armed hammer's
/// hint; the leave-level confirmation. The middle stays open so taps reach the board.
/// </summary>
public static class PlayPanelLayout
{
    public const float RowOneY = CounterLayout.RowY;
    public const float RowTwoY = -165f;

    public static PlayPanelBehaviour Build(SceneObject canvas, SceneObject settingsPanel, IReadOnlyList<BoosterScriptableObject>? boosters = null,
        GuiManager? manager = null)
    {
        var panel = UiKit.Fill(canvas, "PlayPanel").Owner;
        var top = UiKit.Fill(panel, "Top").Owner;

        var home = UiKit.Button(top, "Home", "←", UiPalette.Blue, UiKit.Top, new Vector2(-470f, RowOneY), new Vector2(100f, 100f), fontSize: 60f);
        var minusOne = UiKit.Picture(top, "MinusOne", UiKit.Top, new Vector2(-470f, RowOneY - 72f), new Vector2(96f, 44f), UiPalette.Red, UiKit.PillSprite).Owner;
        UiKit.Label(minusOne, "Text", "-1 ♥", 28f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(96f, 44f));
        var settings = UiKit.Button(top, "Settings", "•••", UiPalette.Blue, UiKit.Top, new Vector2(470f, RowOneY), new Vector2(100f, 100f), fontSize: 36f);
        CounterLayout.Build(top);

        var title = UiKit.Label(top, "Title", "Level\n1", 40f, UiPalette.Ink, UiKit.Top, new Vector2(0f, RowOneY + 6f), new Vector2(220f, 100f));
        var (bannerTitle, bannerSubtitle) = BuildStartBanner(panel);

        // Difficulty: a marker over a green-to-red track just under the title.
        var track = UiKit.Rect(top, "Difficulty", UiKit.Top, new Vector2(0f, RowOneY - 56f), new Vector2(PlayPanelBehaviour.DifficultyBarWidth, 10f)).Owner;
        UiKit.Picture(track, "Easy", new Vector2(1f / 6f, 0.5f), Vector2.Zero, new Vector2(PlayPanelBehaviour.DifficultyBarWidth / 3f, 12f), UiPalette.Go);
        UiKit.Picture(track, "Medium", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PlayPanelBehaviour.DifficultyBarWidth / 3f, 12f), UiPalette.Orange);
        UiKit.Picture(track, "Hard", new Vector2(5f / 6f, 0.5f), Vector2.Zero, new Vector2(PlayPanelBehaviour.DifficultyBarWidth / 3f, 12f), UiPalette.Red);
        var marker = UiKit.Picture(track, "Marker", UiKit.Centre, Vector2.Zero, new Vector2(12f, 26f), UiPalette.Ink, UiKit.PillSprite).RectTransform;

        var glow = UiKit.Picture(top, "MovesGlow", UiKit.Top, new Vector2(-200f, RowTwoY), new Vector2(340f, 92f), UiPalette.Glow, UiKit.PillSprite).Owner;
        glow.SetActive(false);
        UiKit.Picture(top, "MovesCard", UiKit.Top, new Vector2(-200f, RowTwoY), new Vector2(300f, 64f), UiPalette.Card, UiKit.PillSprite);
        var moves = UiKit.Label(top, "Moves", "0 MOVES", 38f, UiPalette.Ink, UiKit.Top, new Vector2(-200f, RowTwoY), new Vector2(300f, 64f));

        var progress = UiKit.Bar(top, "Progress", UiKit.Top, new Vector2(190f, RowTwoY), new Vector2(360f, 44f), UiPalette.Go);
        var ratio = UiKit.Label(top, "Ratio", "0/0", 30f, UiPalette.Ink, UiKit.Top, new Vector2(190f, RowTwoY), new Vector2(360f, 44f));
        // A slim line under the bar: the level's own balls, without those a multiplier added.
        var ownBalls = UiKit.Bar(top, "OwnBalls", UiKit.Top, new Vector2(190f, RowTwoY - 34f), new Vector2(320f, 8f), UiPalette.Blue);
        var ownIcon = UiKit.Picture(top, "OwnBallsIcon", UiKit.Top, new Vector2(366f, RowTwoY - 34f), new Vector2(16f, 16f), UiPalette.SoftInk.WithAlpha(0.6f), UiKit.CircleSprite).RectTransform;
        ownBalls.Owner.Parent!.AddBehaviour(new ProgressBarBehaviour { fillImage = ownBalls, icon = ownIcon });

        var swipe = UiKit.Picture(panel, "SwipeHint", UiKit.Bottom, new Vector2(0f, 300f), new Vector2(820f, 100f), UiPalette.Card, UiKit.PillSprite).Owner;
        UiKit.Label(swipe, "Text", "Tap a ball to roll it!", 44f, UiPalette.Ink, UiKit.Centre, Vector2.Zero, new Vector2(800f, 100f));
        swipe.SetActive(false);

        var finger = BuildFinger(panel);

        // The armed booster's hint stands over the booster row, never over the board, whose lowest balls it would hide.
        var hintGroup = UiKit.Picture(panel, "BoosterHint", UiKit.Bottom, new Vector2(0f, BoosterWidgets.RowY), new Vector2(780f, 120f), UiPalette.Orange, UiKit.PillSprite).Owner;
        string[] hints = ["Tap a ball to park it in the extra slot", "Tap a ball to seat it in the extra holder", "Tap a ball to smash it!"];
        var boosterUis = new SceneObject[hints.Length];
        for (int k = 0; k < hints.Length; k++)
        {
            boosterUis[k] = UiKit.Label(hintGroup, "Hint" + k, hints[k], 40f, UiPalette.OnButton, UiKit.Centre, new Vector2(-40f, 0f), new Vector2(640f, 110f)).Owner;
            boosterUis[k].SetActive(false);
        }
        var closeBooster = UiKit.Button(hintGroup, "Close", "×", UiPalette.Red, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(90f, 90f), fontSize: 60f);
        hintGroup.SetActive(false);

        var undo = UiKit.Card(panel, "Undo", UiKit.Centre, new Vector2(0f, 200f), new Vector2(520f, 130f)).Owner;
        UiKit.Label(undo, "Text", "Rewinding…", 50f, UiPalette.Ink, UiKit.Centre, Vector2.Zero, new Vector2(500f, 120f));
        undo.SetActive(false);
        var keepPlaying = UiKit.Card(panel, "KeepPlaying", UiKit.Centre, new Vector2(0f, 360f), new Vector2(520f, 120f)).Owner;
        UiKit.Label(keepPlaying, "Text", "Keep playing!", 50f, UiPalette.Ink, UiKit.Centre, Vector2.Zero, new Vector2(500f, 110f));
        keepPlaying.SetActive(false);

        // The booster row along the bottom, its purchase popup over the rest of the panel.
        BoosterPurchasePanel? purchase = null;
        BoosterButtonBehaviour[] boosterButtons = [];
        if (boosters is { Count: > 0 })
        {
            purchase = BoosterWidgets.BuildPurchasePanel(panel, boosters);
            boosterButtons = BoosterWidgets.BuildButtonRow(panel, boosters, purchase);
            hintGroup.SetAsLastSibling();
            purchase.Owner.SetAsLastSibling();
        }
        var (mask, arrow) = BuildTutorialSpotlight(panel);
        // The hand points over the spotlight.
        finger.Owner.SetAsLastSibling();
        var (introductions, claims, claimIcon) = BuildIntroductions(panel);

        var (confirm, leave, restart, stay, lives) = BuildConfirmation(panel);
        if (manager is not null)
            restart.AddListener(manager.RestartLevel);

        var behaviour = UiKit.AttachHidden(panel, new PlayPanelBehaviour
        {
            // The first two titles sit in the start banner, which a level's start puts away; the top bar's stays.
            LevelTexts = [bannerTitle, bannerSubtitle, title],
            BallRatioTexts = [ratio],
            ProcessFillImages = [progress],
            FillLineImages = [marker],
            BoosterUIs = boosterUis,
            _swipeText = swipe,
            _tutorialFinger = finger,
            _boosterTutorialArrow = arrow,
            _mask = mask,
            BoosterPanels = introductions,
            BoosterIcon = [.. IntroductionOrder.Select(t => new Sprite("button", BoosterWidgets.Tint(t)))],
            BoosterIconGlyphs = [.. IntroductionOrder.Select(BoosterWidgets.Glyph)],
            Boosters = [claimIcon],
            ClaimTargets = [.. IntroductionOrder.Select((_, k) => ClaimTarget(k))],
            hearts = lives,
            undoPanel = undo,
            keepPlaying = keepPlaying,
            minusOneIcon = minusOne,
            areYouSurePanel = confirm,
            settingsPanel = settingsPanel,
            moveCounter = moves,
            moveCountGlow = glow,
            BoosterPurchasePanel = purchase,
            BoosterButtons = boosterButtons,
        });
        home.AddListener(behaviour.OpenAreYouSurePanel);
        settings.AddListener(behaviour.OpenSettingsPanel);
        closeBooster.AddListener(behaviour.CloseActiveBooster);
        leave.AddListener(behaviour.ReturnToMainMenu);
        for (int k = 0; k < claims.Length; k++)
            claims[k].AddListener(behaviour.ClaimBooster, k);
        stay.AddListener(behaviour.CloseAreYouSurePanel);
        return behaviour;
    }

    /// <summary>The boosters in introduction order: extra slot, extra holder, hammer.</summary>
    public static readonly Enums.BoosterType[] IntroductionOrder =
        [Enums.BoosterType.ExtraSlot, Enums.BoosterType.ExtraHolder, Enums.BoosterType.Hammer];

    /// <summary>The tutorial hand: a pointing hand on a white disc.</summary>
    private static RectTransform BuildFinger(SceneObject panel)
    {
        var finger = UiKit.Rect(panel, "Finger", UiKit.Bottom, PlayPanelBehaviour.FirstLevelFingerPosition, new Vector2(150f, 150f));
        // Drawn a little right of and below its point, so the fingertip rests on the point and the hand hides little.
        UiKit.Picture(finger.Owner, "Disc", UiKit.Centre, new Vector2(40f, -36f), new Vector2(118f, 118f), UiPalette.Card.WithAlpha(0.9f), UiKit.CircleSprite);
        UiKit.Label(finger.Owner, "Hand", "☝", 130f, UiPalette.Ink, UiKit.Centre, new Vector2(40f, -30f), new Vector2(150f, 150f));
        finger.Owner.AddBehaviour(new FingerBehaviour { fingerParent = RectTransform.Of(panel) });
        finger.Owner.SetActive(false);
        return finger;
    }

    /// <summary>
    /// The booster tutorial's spotlight: the screen dimmed everywhere but a round window over the booster
    /// button (the window's anchored point sits 95 units above the button's middle), and an arrow above it.
    /// Neither catches taps, so the button under the window takes the press.
    /// </summary>
    private static (RectTransform Mask, RectTransform Arrow) BuildTutorialSpotlight(SceneObject panel)
    {
        const float window = 250f;
        var mask = UiKit.Rect(panel, "TutorialMask", UiKit.Bottom, new Vector2(0f, BoosterWidgets.RowY + PlayPanelBehaviour.TutorialMaskRise - 45f), new Vector2(window, window));
        mask.Pivot = new Vector2(0.5f, 0.5f + (PlayPanelBehaviour.TutorialFingerY + PlayPanelBehaviour.TutorialMaskRise - BoosterWidgets.RowY) / window);
        mask.Owner.AddBehaviour(new Image { Color = UiPalette.Card.WithAlpha(0f), RaycastTarget = false });
        mask.Owner.AddBehaviour(new Mask { ShowMaskGraphic = false });
        var dim = UiKit.Picture(mask.Owner, "Dim", UiKit.Centre, Vector2.Zero, new Vector2(Canvas.Width * 3f, Canvas.Height * 3f), UiPalette.Dim);
        dim.Owner.AddBehaviour(new MaskImageBehaviour());
        mask.Owner.SetActive(false);

        var arrow = UiKit.Rect(panel, "TutorialArrow", UiKit.Bottom, new Vector2(0f, BoosterWidgets.RowY + 190f), new Vector2(120f, 110f));
        UiKit.Label(arrow.Owner, "Sign", "▼", 96f, UiPalette.Gold, UiKit.Centre, Vector2.Zero, new Vector2(120f, 110f));
        arrow.Owner.SetActive(false);
        return (mask, arrow);
    }

    /// <summary>The claimed icon is anchored this far up the screen; it leaves from 233 below the middle, above that.</summary>
    public static readonly Vector2 ClaimIconAnchor = new(0.5f, 0.25f);
    private static readonly Vector2 IntroCardCentre = new(0f, 75f);
    private static readonly Vector2 IntroCardSize = new(880f, 950f);

    /// <summary>Where the claimed icon lands for introduction k: on its booster button.</summary>
    public static Vector2 ClaimTarget(int k) =>
        new((k - 1) * BoosterWidgets.ButtonSpacing, BoosterWidgets.RowY - ClaimIconAnchor.Y * Canvas.Height);

    /// <summary>
    /// The booster introductions over a shade: one card page per booster with its picture, name, what it does
    /// and a claim button; and the icon that flies from the card's picture down to the booster's button.
    /// </summary>
    private static (SceneObject[] Pages, Button[] Claims, RectTransform Icon) BuildIntroductions(SceneObject panel)
    {
        var container = UiKit.Shade(panel, "BoosterIntro").Owner;
        var card = UiKit.Card(container, "Card", UiKit.Centre, IntroCardCentre, IntroCardSize).Owner;
        // The picture stands where the claimed icon starts, so the icon seems to leave the card.
        float iconStartY = ClaimIconAnchor.Y * Canvas.Height + Canvas.Height * 0.5f - PlayPanelBehaviour.ClaimStartBelowMiddle;
        float plateY = iconStartY - (Canvas.Height * 0.5f + IntroCardCentre.Y);
        var pages = new SceneObject[IntroductionOrder.Length];
        var claims = new Button[IntroductionOrder.Length];
        for (int k = 0; k < IntroductionOrder.Length; k++)
        {
            var type = IntroductionOrder[k];
            var page = UiKit.Fill(card, "Intro" + type).Owner;
            UiKit.Label(page, "Title", "NEW BOOSTER!", 76f, UiPalette.Orange, UiKit.Top, new Vector2(0f, -70f), new Vector2(820f, 100f));
            UiKit.Label(page, "Name", BoosterWidgets.Title(type), 56f, UiPalette.Ink, UiKit.Top, new Vector2(0f, -160f), new Vector2(820f, 70f));
            var plate = UiKit.Picture(page, "Plate", UiKit.Centre, new Vector2(0f, plateY), BoosterWidgets.ButtonSize, BoosterWidgets.Tint(type), UiKit.ButtonSprite).Owner;
            UiKit.Label(plate, "Glyph", BoosterWidgets.Glyph(type), 92f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 12f), new Vector2(170f, 120f));
            UiKit.Label(page, "Body", BoosterWidgets.Description(type), 44f, UiPalette.SoftInk, UiKit.Centre, new Vector2(0f, -45f), new Vector2(760f, 120f));
            UiKit.Label(page, "Gift", "Take " + PlayPanelBehaviour.BoostersPerClaim + " for free!", 44f, UiPalette.Go, UiKit.Centre, new Vector2(0f, -150f), new Vector2(760f, 60f));
            claims[k] = UiKit.Button(page, "Claim", "CLAIM", UiPalette.Go, UiKit.Bottom, new Vector2(0f, 110f), new Vector2(440f, 150f), fontSize: 70f);
            page.SetActive(false);
            pages[k] = page;
        }
        container.SetActive(false);

        // White, so the booster picture's own tint is the colour seen.
        var icon = UiKit.Picture(panel, "ClaimIcon", ClaimIconAnchor, Vector2.Zero, BoosterWidgets.ButtonSize, Color.White, UiKit.ButtonSprite).RectTransform;
        UiKit.Label(icon.Owner, "Glyph", "", 92f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 12f), new Vector2(170f, 120f));
        icon.Owner.SetActive(false);
        return (pages, claims, icon);
    }

    /// <summary>
    /// The level's title at its start, in a banner apart from the top bar; a level's start puts the banner
    /// away, so the title the player keeps seeing is the top bar's.
    /// </summary>
    private static (Text Title, Text Subtitle) BuildStartBanner(SceneObject panel)
    {
        var banner = UiKit.Card(panel, "StartBanner", UiKit.Centre, new Vector2(0f, 300f), new Vector2(600f, 260f)).Owner;
        var title = UiKit.Label(banner, "Title", "Level\n1", 80f, UiPalette.Ink, UiKit.Centre, Vector2.Zero, new Vector2(560f, 220f));
        var plate = UiKit.Fill(banner, "Plate").Owner;
        var subtitle = UiKit.Label(plate, "Subtitle", "Level\n1", 40f, UiPalette.SoftInk, UiKit.Bottom, new Vector2(0f, 30f), new Vector2(560f, 50f));
        subtitle.Owner.SetActive(false);
        banner.SetActive(false);
        return (title, subtitle);
    }

    /// <summary>Leaving or restarting a begun level costs a life: both ask first.</summary>
    private static (SceneObject Panel, Button Leave, Button Restart, Button Stay, SceneObject[] Lives) BuildConfirmation(SceneObject panel)
    {
        var confirm = UiKit.Shade(panel, "AreYouSure").Owner;
        var card = UiKit.Card(confirm, "Card", UiKit.Centre, Vector2.Zero, new Vector2(860f, 840f)).Owner;
        UiKit.Label(card, "Title", "LEAVE LEVEL?", 70f, UiPalette.Ink, UiKit.Top, new Vector2(0f, -100f), new Vector2(800f, 100f));
        UiKit.Label(card, "Body", "You will lose a life!", 44f, UiPalette.SoftInk, UiKit.Top, new Vector2(0f, -190f), new Vector2(800f, 70f));
        var lives = new SceneObject[DataInitializerSystem.MaxHearts];
        for (int i = 0; i < lives.Length; i++)
            lives[i] = UiKit.HeartIcon(card, "Life" + i, UiKit.Centre, new Vector2((i - 2) * 110f, 80f), 110f).Owner;
        var restart = UiKit.Button(card, "Restart", "RESTART", UiPalette.Blue, UiKit.Bottom, new Vector2(0f, 290f), new Vector2(740f, 120f), fontSize: 56f);
        var leave = UiKit.Button(card, "Leave", "LEAVE", UiPalette.Red, UiKit.Bottom, new Vector2(-200f, 120f), new Vector2(340f, 140f));
        var stay = UiKit.Button(card, "Stay", "PLAY ON", UiPalette.Go, UiKit.Bottom, new Vector2(200f, 120f), new Vector2(340f, 140f));
        confirm.SetActive(false);
        return (confirm, leave, restart, stay, lives);
    }
}
