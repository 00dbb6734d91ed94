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

    public static PlayPanelBehaviour Build(SceneObject canvas, SceneObject settingsPanel, IReadOnlyList<BoosterScriptableObject>? boosters = null)
    {
        var panel = UiKit.Fill(canvas, "PlayPanel").Owner;
        var top = UiKit.Fill(panel, "Top").Owner;

        var home = UiKit.Button(top, "Home", "←", UiPalette.Blue, UiKit.Top, new Vector2(-470f, RowOneY), new Vector2(100f, 100f), fontSize: 60f);
        var minusOne = UiKit.Picture(top, "MinusOne", UiKit.Top, new Vector2(-470f, RowOneY - 72f), new Vector2(96f, 44f), UiPalette.Red, UiKit.PillSprite).Owner;
        UiKit.Label(minusOne, "Text", "-1 ♥", 28f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(96f, 44f));
        var settings = UiKit.Button(top, "Settings", "•••", UiPalette.Blue, UiKit.Top, new Vector2(470f, RowOneY), new Vector2(100f, 100f), fontSize: 36f);
        CounterLayout.Build(top);

        var title = UiKit.Label(top, "Title", "Level\n1", 40f, UiPalette.Ink, UiKit.Top, new Vector2(0f, RowOneY + 6f), new Vector2(220f, 100f));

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

        var swipe = UiKit.Picture(panel, "SwipeHint", UiKit.Bottom, new Vector2(0f, 300f), new Vector2(820f, 100f), UiPalette.Card, UiKit.PillSprite).Owner;
        UiKit.Label(swipe, "Text", "Tap a ball to roll it!", 44f, UiPalette.Ink, UiKit.Centre, Vector2.Zero, new Vector2(800f, 100f));
        swipe.SetActive(false);

        var finger = UiKit.Picture(panel, "Finger", UiKit.Bottom, PlayPanelBehaviour.FirstLevelFingerPosition, new Vector2(120f, 120f),
            UiPalette.Blue.WithAlpha(0.85f), UiKit.CircleSprite).RectTransform;
        UiKit.Label(finger.Owner, "Arrow", "↑", 72f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(120f, 120f));
        finger.Owner.SetActive(false);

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

        var (confirm, leave, stay, lives) = BuildConfirmation(panel);

        var behaviour = UiKit.AttachHidden(panel, new PlayPanelBehaviour
        {
            LevelTexts = [title],
            BallRatioTexts = [ratio],
            ProcessFillImages = [progress],
            FillLineImages = [marker],
            BoosterUIs = boosterUis,
            _swipeText = swipe,
            _tutorialFinger = finger,
            hearts = lives,
            undoPanel = undo,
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
        stay.AddListener(behaviour.CloseAreYouSurePanel);
        return behaviour;
    }

    private static (SceneObject Panel, Button Leave, Button Stay, SceneObject[] Lives) BuildConfirmation(SceneObject panel)
    {
        var confirm = UiKit.Shade(panel, "AreYouSure").Owner;
        var card = UiKit.Card(confirm, "Card", UiKit.Centre, Vector2.Zero, new Vector2(860f, 700f)).Owner;
        UiKit.Label(card, "Title", "LEAVE LEVEL?", 70f, UiPalette.Ink, UiKit.Top, new Vector2(0f, -100f), new Vector2(800f, 100f));
        UiKit.Label(card, "Body", "You will lose a life!", 44f, UiPalette.SoftInk, UiKit.Top, new Vector2(0f, -190f), new Vector2(800f, 70f));
        var lives = new SceneObject[DataInitializerSystem.MaxHearts];
        for (int i = 0; i < lives.Length; i++)
            lives[i] = UiKit.HeartIcon(card, "Life" + i, UiKit.Centre, new Vector2((i - 2) * 110f, 20f), 110f).Owner;
        var leave = UiKit.Button(card, "Leave", "LEAVE", UiPalette.Red, UiKit.Bottom, new Vector2(-200f, 130f), new Vector2(340f, 140f));
        var stay = UiKit.Button(card, "Stay", "PLAY ON", UiPalette.Go, UiKit.Bottom, new Vector2(200f, 130f), new Vector2(340f, 140f));
        confirm.SetActive(false);
        return (confirm, leave, stay, lives);
    }
}
