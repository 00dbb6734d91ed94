namespace Brimble;

/// <summary>The game's widget tree: the canvas root, the panel switcher and the panels it switches.</summary>
public sealed class GameGui
{
    public GameGui(UiRoot root, GuiManager manager, MainMenuBehaviour mainMenu, PlayPanelBehaviour playPanel,
        LevelCompletedPanelBehaviour levelComplete, LevelFailPanel levelFail, SettingsPanelBehaviour settings,
        LifePanelBehaviour lifePanel, HeartOfferPanelBehaviour heartOffer)
    {
        Root = root;
        Manager = manager;
        MainMenu = mainMenu;
        PlayPanel = playPanel;
        LevelComplete = levelComplete;
        LevelFail = levelFail;
        Settings = settings;
        LifePanel = lifePanel;
        HeartOffer = heartOffer;
    }

    public UiRoot Root { get; }
    public GuiManager Manager { get; }
    public MainMenuBehaviour MainMenu { get; }
    public PlayPanelBehaviour PlayPanel { get; }
    public LevelCompletedPanelBehaviour LevelComplete { get; }
    public LevelFailPanel LevelFail { get; }
    public SettingsPanelBehaviour Settings { get; }
    public LifePanelBehaviour LifePanel { get; }
    public HeartOfferPanelBehaviour HeartOffer { get; }
    public OutOfTimePanelBehaviour OutOfTime { get; private init; } = null!;
    public WhyFailPanelBehaviour WhyFail { get; private init; } = null!;
    public SoftCompletePanelBehaviour SoftComplete { get; private init; } = null!;
    /// <summary>The refill popup the hearts counters open when hearts run low.</summary>
    public HeartRefillPanelBehaviour HeartRefill { get; private init; } = null!;
    /// <summary>Covers the game while a purchase waits for the store.</summary>
    public SceneObject PurchaseCover { get; private init; } = null!;

    /// <summary>The widget at <paramref name="path"/> below the canvas ("PlayPanel/Top/Home"); a wrong path names itself.</summary>
    public SceneObject Find(string path) =>
        Root.Owner.FindChild(path) ?? throw new InvalidOperationException($"the canvas has no widget at '{path}'");

    /// <summary>The centre of a widget on the canvas, where a tap on it lands.</summary>
    public Vector2 CentreOf(string path) => RectTransform.Of(Find(path)).CanvasRect.Center;

    /// <summary>
    /// Builds the canvas, its panels and the switcher, in the order they must wake: the panels first (so the
    /// switcher can store the play panel), the settings popup last (it draws over everything).
    /// </summary>
    public static GameGui Build(Scene scene, IReadOnlyList<BoosterScriptableObject>? boosters = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = UiRoot.Create(scene);
        var canvas = root.Owner;

        // The switcher's object comes first but wakes last, once every panel it refers to exists.
        var managerObject = canvas.CreateChild("GuiManager");
        managerObject.SetActive(false);
        var manager = managerObject.AddBehaviour(new GuiManager());

        var settings = SettingsLayout.Build(canvas);
        var mainMenu = MainMenuLayout.Build(canvas, manager, settings.Owner);
        var playPanel = PlayPanelLayout.Build(canvas, settings.Owner, boosters, manager);
        ChallengeOfferLayout.Build(playPanel);
        playPanel.NoAdsPanel = NoAdsLayout.Build(playPanel.Owner).Owner;
        var levelComplete = LevelCompleteLayout.Build(canvas, manager);
        var levelFail = LevelFailLayout.Build(canvas, manager);
        var lifePanel = LifePanelLayout.Build(canvas);
        var heartOffer = HeartOfferLayout.Build(canvas);
        var outOfTime = OtherResultsLayout.BuildOutOfTime(canvas);
        var whyFail = OtherResultsLayout.BuildWhyFail(canvas);
        var softComplete = OtherResultsLayout.BuildSoftComplete(canvas);
        var heartRefill = HeartRefillLayout.Build(canvas);
        var counters = new List<HeartCountUIBehaviour>();
        canvas.GetBehavioursInChildren(counters, includeInactive: true);
        foreach (var counter in counters)
        {
            counter.offerPanel = heartOffer.Owner;
            counter.fillPanel = heartRefill.Owner;
        }
        settings.Owner.SetAsLastSibling();
        var purchaseCover = ShopLayout.PendingCover(canvas);

        manager.Panels[(int)Enums.PanelType.MainMenu] = mainMenu.Owner;
        manager.Panels[(int)Enums.PanelType.PlayPanel] = playPanel.Owner;
        manager.Panels[(int)Enums.PanelType.LevelComplete] = levelComplete.Owner;
        manager.Panels[(int)Enums.PanelType.LevelFail] = levelFail.Owner;
        manager.Panels[(int)Enums.PanelType.LifePanel] = lifePanel.Owner;
        manager.Panels[(int)Enums.PanelType.WhyFail] = whyFail.Owner;
        manager.Panels[(int)Enums.PanelType.OutOfTime] = outOfTime.Owner;
        manager.SoftCompletePanel = softComplete.Owner;
        manager.playPanelBehaviour = playPanel;
        manager.fingerTutorial = playPanel._tutorialFinger?.Owner;
        managerObject.SetActive(true);

        return new GameGui(root, manager, mainMenu, playPanel, levelComplete, levelFail, settings, lifePanel, heartOffer)
        {
            OutOfTime = outOfTime,
            WhyFail = whyFail,
            SoftComplete = softComplete,
            HeartRefill = heartRefill,
            PurchaseCover = purchaseCover,
        };
    }
}
