namespace Brimble;

/// <summary>
/// The main menu: tab buttons over their pages, the badges of the current and coming levels, and the
/// store's offers, laid out by what has been bought.
/// </summary>
public sealed class MainMenuBehaviour : Behaviour, IAnyIapSuccessListener
{
    public const float SelectedTabHeight = 175f;
    public const float TabHeight = 150f;
    public const int HomeTab = 1;

    public LevelUIClass[] levelIndicators = [];
    public RectTransform[] menuButtons = [];
    public Image[] buttonImages = [];
    public SceneObject[] panels = [];
    public SceneObject[] buttonTexts = [];
    /// <summary>Entry 0 for the selected tab, entry 1 for the others.</summary>
    public Color[] colors = [UiPalette.TabSelected, UiPalette.TabIdle];
    public SceneObject? starterPackButton;
    public SceneObject? noAdsButton;
    public SceneObject[] popUpPanels = [];
    public SceneObject? storeOneTimeOffer;
    public SceneObject? storeNoAdsOffer;
    public RectTransform? containerRect;
    public SceneObject? challengePanel;
    public SceneObject? NoAdsPanel;

    private Contexts _contexts = null!;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        _contexts.iAP.CreateEntity().AddAnyIapSuccessListener(this);
        _contexts.uI.CreateEntity().AddMainMenuPanel(this);
    }

    protected override void OnEnable()
    {
        int n = Registry.LevelNo;
        var config = _contexts.config;
        for (int i = 0; i < levelIndicators.Length; i++)
        {
            var level = i == 0 ? config.levelConfig.value : config.levelSetConfig.value.GetLevelConfigMenu(n + i);
            levelIndicators[i].AdjustUI(n + i + 1, level.HardLevel, i == 0);
        }
        AdjustPanels();
        challengePanel?.SetActive(false);
        OnButtonClicked(HomeTab);
        // Back from a challenge (or sent for more stars): the challenge page shows the result and flies the stars.
        if (_contexts.data.hasOnChallengeLevel || ChallengePage?.moreStarsAsked == true)
            challengePanel?.SetActive(true);
        GameEngine.Services.Analytics.MainMenuLoaded();
        if (_contexts.data.shouldSuggestNoAdsPanel)
            NoAdsPanel?.SetActive(true);
        if (!Registry.MainMenuShowed)
            Registry.MainMenuShowed = true;
    }

    private ChallengePanelBehaviour? ChallengePage => challengePanel?.GetBehaviour<ChallengePanelBehaviour>();

    /// <summary>The next showing of the menu opens the challenge page asking for more stars.</summary>
    public void AskForMoreStars()
    {
        if (ChallengePage is { } page)
            page.moreStarsAsked = true;
    }

    /// <summary>Selects tab <paramref name="index"/>: it stands taller in the selected colour and shows its page.</summary>
    public void OnButtonClicked(int index)
    {
        for (int i = 0; i < menuButtons.Length; i++)
        {
            bool selected = i == index;
            if (i < buttonImages.Length)
                buttonImages[i].Color = selected ? colors[0] : colors[1];
            menuButtons[i].SetHeight(selected ? SelectedTabHeight : TabHeight);
            if (i < panels.Length)
                panels[i].SetActive(selected);
            if (i < buttonTexts.Length)
                buttonTexts[i].SetActive(!selected);
        }
        AdjustPanels();
    }

    /// <summary>Shows only the offers still for sale and sizes the store page to them.</summary>
    public void AdjustPanels()
    {
        bool noAds = Registry.NoAds;
        bool oneTimeOffer = Registry.OneTimeOfferPurchased;
        noAdsButton?.SetActive(!noAds);
        storeNoAdsOffer?.SetActive(!noAds);
        starterPackButton?.SetActive(!oneTimeOffer);
        storeOneTimeOffer?.SetActive(!oneTimeOffer);
        foreach (var popUp in popUpPanels)
            popUp.SetActive(false);
        containerRect?.SetHeight(StoreHeight(oneTimeOffer, noAds));
    }

    public static float StoreHeight(bool oneTimeOfferPurchased, bool noAds) =>
        (oneTimeOfferPurchased ? 3000f : 3450f) - (noAds ? 270f : 0f);

    public void OnAnyIapSuccess(IAPEntity entity, int value) => AdjustPanels();
}
