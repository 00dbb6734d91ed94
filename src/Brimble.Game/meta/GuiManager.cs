namespace Brimble;

/// <summary>
/// Owns the top-level panels: opens the panel of each level stage (restart opens none), the first
/// panel at launch, registers the play panel where the systems reach it, shows the tutorial hand and
/// serves the play, return, skip-by-video and restart buttons.
/// </summary>
public sealed class GuiManager : Behaviour, IAnyLevelStageListener, IAnyFingerListener
{
    /// <summary>Which panel each stage opens; null keeps the panels as they are.</summary>
    private static readonly Enums.PanelType?[] StagePanels =
    [
        Enums.PanelType.MainMenu,     // MainMenu
        Enums.PanelType.PlayPanel,    // GameStage
        null,                         // Restart: the level is rebuilt under the open panel
        Enums.PanelType.LevelComplete, // FinishComplete
        Enums.PanelType.LevelFail,    // FinishFail
        Enums.PanelType.OutOfTime,    // OutOfTime
        Enums.PanelType.LifePanel,    // LifePanel
        Enums.PanelType.WhyFail,      // WhyFail
    ];

    /// <summary>The panels by <see cref="Enums.PanelType"/>; an entry may be null where the game has no such panel yet.</summary>
    public SceneObject?[] Panels = new SceneObject?[7];
    public SceneObject? SoftCompletePanel;
    public SceneObject? fingerTutorial;
    public PlayPanelBehaviour playPanelBehaviour = null!;

    private Contexts _contexts = null!;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        _contexts.level.CreateEntity().AddAnyLevelStageListener(this);
        _contexts.uI.ReplacePlayPanel(playPanelBehaviour);
        _contexts.uI.CreateEntity().AddAnyFingerListener(this);
    }

    protected override void Start() =>
        OpenPanel(Registry.LevelNo <= 0 ? Enums.PanelType.PlayPanel : Enums.PanelType.MainMenu);

    /// <summary>The panel on screen, or null when none (or the soft-complete panel) is open.</summary>
    public Enums.PanelType? OpenedPanel
    {
        get
        {
            for (int k = 0; k < Panels.Length; k++)
            {
                if (Panels[k] is { ActiveSelf: true })
                    return (Enums.PanelType)k;
            }
            return null;
        }
    }

    public void OpenPanel(Enums.PanelType type)
    {
        // Hide first, then show: the panel that closes lets go of its state before the next one sets up.
        for (int k = 0; k < Panels.Length; k++)
        {
            if (k != (int)type)
                Panels[k]?.SetActive(false);
        }
        SoftCompletePanel?.SetActive(false);
        if ((int)type >= 0 && (int)type < Panels.Length)
            Panels[(int)type]?.SetActive(true);
    }

    public void OpenSoftPanel()
    {
        foreach (var panel in Panels)
            panel?.SetActive(false);
        SoftCompletePanel?.SetActive(true);
    }

    public void ClosePanel(Enums.PanelType type) => Panels[(int)type]?.SetActive(false);

    public void OnAnyLevelStage(LevelEntity entity, Stage stage)
    {
        if (stage == Stage.SoftFail)
        {
            OpenSoftPanel();
            return;
        }
        int index = (int)stage;
        if (index >= 0 && index < StagePanels.Length && StagePanels[index] is { } panel)
            OpenPanel(panel);
    }

    public void OnAnyFinger(UIEntity entity, bool active) => fingerTutorial?.SetActive(active);

    /// <summary>The main menu's play button.</summary>
    public void MainMenuClicked()
    {
        var data = _contexts.data;
        if (data.hasHeartCount && data.heartCount.Value <= 0)
        {
            _contexts.level.ReplaceLevelStage(Stage.LifePanel);
            return;
        }
        if (data.hasOnChallengeLevel)
            data.RemoveOnChallengeLevel();
        if (data.hasChallengeCompletePercentage)
            data.RemoveChallengeCompletePercentage();
        var config = _contexts.config;
        config.ReplaceLevelConfig(config.levelSetConfig.value.GetLevelConfig(data.levelNumber.Number));
        _contexts.level.ReplaceLevelStage(Stage.GameStage);
        OpenPanel(Enums.PanelType.PlayPanel);
    }

    public void LevelCompleteClicked() => _contexts.level.ReplaceLevelStage(Stage.MainMenu);

    /// <summary>Skips the level for a rewarded video; the grant moves the level on.</summary>
    public void SkipLevel()
    {
        if (TutorialRuns || !RewardedReady)
            return;
        _contexts.ads.CreateEntity().AddRequestRewarded("SkipLevel");
    }

    public void RestartLevel()
    {
        if (_contexts.game.isMoveRewind || TutorialRuns)
            return;
        _contexts.analytics.CreateEntity().isLevelRestarted = true;
        if (_contexts.level.hasDelayedFail)
            _contexts.level.RemoveDelayedFail();
        // A restart costs a heart (none while unlimited hearts run).
        Extentions.RefillHearts(_contexts, _contexts.data.heartCount.Value - 1);
        _contexts.uI.ReplaceSkipButtonStatus(true);
        _contexts.data.ReplaceLevelRestartedData(true);
        _contexts.level.ReplaceLevelStage(Stage.Restart);
    }

    private bool TutorialRuns => _contexts.uI.hasActiveTutorial && _contexts.uI.activeTutorial.Type != Enums.BoosterType.None;

    private bool RewardedReady => _contexts.ads.hasRewardedReady && _contexts.ads.rewardedReady.Value;
}
