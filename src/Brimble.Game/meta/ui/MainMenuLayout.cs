namespace Brimble;

/// <summary>
/// The main menu: counters and settings at the top, the game's name, the road of level badges, the level
/// to play and a big breathing play button on the home page; the store's offers on the shop page; the two
/// tabs along the bottom.
/// </summary>
public static class MainMenuLayout
{
    public const int IndicatorCount = 3;
    public static readonly Color Background = new(0.92f, 0.95f, 0.99f);

    public static MainMenuBehaviour Build(SceneObject canvas, GuiManager manager, SceneObject settingsPanel)
    {
        var panel = UiKit.Fill(canvas, "MainMenu").Owner;
        panel.AddBehaviour(new Image { Color = Background });

        var shop = UiKit.Fill(panel, "ShopPage").Owner;
        var store = ShopLayout.Build(shop);
        var home = UiKit.Fill(panel, "HomePage").Owner;
        var indicators = BuildHome(home, manager);
        var (starterButton, noAdsButton, popUps) = HomeOffersLayout.Build(home, panel);
        var challengeButton = UiKit.Button(home, "Challenges", "CHALLENGES", UiPalette.Purple, UiKit.Centre, new Vector2(0f, -530f), new Vector2(520f, 130f), fontSize: 60f);

        CounterLayout.Build(panel);
        var settings = UiKit.Button(panel, "Settings", "•••", UiPalette.Blue, UiKit.Top, new Vector2(470f, CounterLayout.RowY), new Vector2(100f, 100f), fontSize: 36f);
        settings.AddListener(() => settingsPanel.SetActive(true));

        string[] tabNames = ["SHOP", "HOME"];
        string[] tabIcons = ["$", "⌂"];
        // The house glyph draws smaller than the dollar sign at one size.
        float[] tabIconSizes = [64f, 84f];
        var tabs = new RectTransform[tabNames.Length];
        var images = new Image[tabNames.Length];
        var tabButtons = new Button[tabNames.Length];
        float width = Canvas.Width / tabNames.Length;
        for (int i = 0; i < tabNames.Length; i++)
        {
            var tab = UiKit.Rect(panel, "Tab" + i, new Vector2(0f, 0f), new Vector2(width * i + width / 2f, 0f), new Vector2(width - 16f, MainMenuBehaviour.TabHeight));
            tab.Pivot = new Vector2(0.5f, 0f);
            images[i] = tab.Owner.AddBehaviour(new Image { Color = UiPalette.TabIdle, Sprite = UiKit.ButtonSprite });
            tabButtons[i] = tab.Owner.AddBehaviour(new Button());
            // Held at a fixed height over the name, so the selected tab grows above its icon rather than between.
            UiKit.Label(tab.Owner, "Icon", tabIcons[i], tabIconSizes[i], UiPalette.OnButton, new Vector2(0.5f, 0f), new Vector2(0f, 98f), new Vector2(200f, 90f));
            UiKit.Label(tab.Owner, "Label", tabNames[i], 40f, UiPalette.OnButton, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(300f, 50f));
            tabs[i] = tab;
        }

        // The challenge page opens over the whole menu, tabs included, and closes back to it.
        var challenges = ChallengePanelLayout.Build(panel).Owner;
        var noAdsPanel = NoAdsLayout.Build(panel).Owner;
        challengeButton.AddListener(() => challenges.SetActive(true));
        noAdsButton.AddListener(() => noAdsPanel.SetActive(true));
        // The offers' popups stand over the whole menu.
        foreach (var popUp in popUps)
            popUp.SetAsLastSibling();

        var behaviour = UiKit.AttachHidden(panel, new MainMenuBehaviour
        {
            levelIndicators = indicators,
            menuButtons = tabs,
            buttonImages = images,
            panels = [shop, home],
            // Every tab keeps its name, the selected one too: no label is handed over to be hidden.
            buttonTexts = [],
            storeOneTimeOffer = store.StarterOffer,
            storeNoAdsOffer = store.NoAdsOffer,
            containerRect = store.Container,
            challengePanel = challenges,
            starterPackButton = starterButton,
            noAdsButton = noAdsButton.Owner,
            popUpPanels = popUps,
            NoAdsPanel = noAdsPanel,
        });
        for (int i = 0; i < tabButtons.Length; i++)
            tabButtons[i].AddListener(behaviour.OnButtonClicked, i);
        return behaviour;
    }

    private static LevelUIClass[] BuildHome(SceneObject home, GuiManager manager)
    {
        UiKit.Label(home, "Name", "BRIMBLE", 140f, UiPalette.Blue, UiKit.Top, new Vector2(0f, -360f), new Vector2(1000f, 180f));
        UiKit.Label(home, "Tagline", "Roll every ball home", 46f, UiPalette.SoftInk, UiKit.Top, new Vector2(0f, -470f), new Vector2(1000f, 70f));

        // The road: the level to play, then the coming ones, on one track.
        UiKit.Picture(home, "Road", UiKit.Centre, new Vector2(0f, 170f), new Vector2(640f, 24f), UiPalette.Track, UiKit.PillSprite);
        var indicators = new LevelUIClass[IndicatorCount];
        for (int i = 0; i < IndicatorCount; i++)
            indicators[i] = BuildIndicator(home, i, new Vector2(-300f + 300f * i, 170f));

        var levelText = UiKit.Label(home, "LevelText", "Level 1", 64f, UiPalette.Ink, UiKit.Centre, new Vector2(0f, -90f), new Vector2(800f, 90f));
        levelText.Owner.AddBehaviour(new LevelTextBehaviour { text = levelText });

        var play = UiKit.Button(home, "Play", "PLAY", UiPalette.Go, UiKit.Centre, new Vector2(0f, -300f), new Vector2(620f, 200f), manager.MainMenuClicked, 96f);
        play.Owner.AddBehaviour(new TapToStartBehaviour { targetScale = 1.06f });
        return indicators;
    }

    /// <summary>One level badge in its four looks: current (big) or coming (small), normal or hard.</summary>
    private static LevelUIClass BuildIndicator(SceneObject home, int index, Vector2 position)
    {
        var slot = UiKit.Rect(home, "Level" + index, UiKit.Centre, position, new Vector2(240f, 240f)).Owner;
        (string Name, float Size, Color Fill, Color Ink, bool Hard)[] looks =
        [
            ("Current", 230f, UiPalette.Go, UiPalette.OnButton, false),
            ("CurrentHard", 230f, UiPalette.Red, UiPalette.OnButton, true),
            ("Coming", 160f, UiPalette.Card, UiPalette.Ink, false),
            ("ComingHard", 160f, new Color(1f, 0.86f, 0.86f), UiPalette.Red, true),
        ];
        var uis = new SceneObject[looks.Length];
        var texts = new Text[looks.Length];
        for (int k = 0; k < looks.Length; k++)
        {
            var look = looks[k];
            var badge = UiKit.Picture(slot, look.Name, UiKit.Centre, Vector2.Zero, new Vector2(look.Size, look.Size), look.Fill, UiKit.CircleSprite).Owner;
            texts[k] = UiKit.Label(badge, "Number", "1", look.Size * 0.4f, look.Ink, UiKit.Centre, Vector2.Zero, new Vector2(look.Size, look.Size));
            if (look.Hard)
            {
                var tag = UiKit.Picture(badge, "Tag", new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(look.Size * 0.7f, 48f), UiPalette.Ink, UiKit.PillSprite).Owner;
                UiKit.Label(tag, "Text", "HARD", 30f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(look.Size * 0.7f, 48f));
            }
            uis[k] = badge;
        }
        return new LevelUIClass { UIs = uis, _levelTexts = texts };
    }
}
