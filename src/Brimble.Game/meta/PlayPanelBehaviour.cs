using System.Globalization;

namespace Brimble;

/// <summary>
/// The heads-up display of a level: the level title, the moves left, the ball progress, the hearts,
/// the difficulty marker, the first level's finger hint, the armed hammer's hint, and the home and
/// settings buttons. The level builder calls <see cref="Init"/>; the input processor calls
/// <see cref="OnBallClick"/> on every accepted tap.
/// </summary>
public sealed class PlayPanelBehaviour : Behaviour, IAnyActiveBoosterListener, IAnyLevelTimeListener, IAnyFreezeTimeFinishedListener,
    IAnyLevelNumberListener, IAnyFreezeTimeListener, IAnyActiveTutorialListener, IAnyMoveRewindListener, IAnyMoveRewindRemovedListener,
    IAnyFingerListener, IAnyAdditionalBallCountListener, IAnyCorrectBallCountListener, IAnyLevelMoveCountListener
{
    /// <summary>At this many moves or fewer the counter glows and pulses.</summary>
    public const int LowMoves = 3;
    /// <summary>The difficulty bar is this wide; the marker runs from its left end to its right end.</summary>
    public const float DifficultyBarWidth = 280f;
    public static readonly Vector2 FirstLevelFingerPosition = new(22.8f, 620f);

    public Text[] LevelTexts = [];
    public Text[] BallRatioTexts = [];
    public Image[] ProcessFillImages = [];
    public RectTransform[] FillLineImages = [];
    /// <summary>Hints of the armed booster, entry k for booster type k + 1; their common parent is the hint group.</summary>
    public SceneObject[] BoosterUIs = [];
    public Image? FrozenFillImage;
    public SceneObject? _swipeText;
    public RectTransform? _tutorialFinger;
    public RectTransform? _boosterTutorialArrow;
    public RectTransform? _mask;
    public Image[] _glows = [];
    public SceneObject[] hearts = [];
    public SceneObject[] hardHearts = [];
    public SceneObject? undoPanel;
    public SceneObject? RetryButton;
    public SceneObject? minusOneIcon;
    public SceneObject? areYouSurePanel;
    public bool firstClicked;
    public SceneObject? settingsPanel;
    public SceneObject? keepPlaying;
    public Text moveCounter = null!;
    /// <summary>The popup the booster buttons open when no booster of theirs is owned.</summary>
    public BoosterPurchasePanel? BoosterPurchasePanel;
    /// <summary>The booster buttons, in booster index order.</summary>
    public BoosterButtonBehaviour[] BoosterButtons = [];
    public SceneObject? moveCountGlow;
    /// <summary>The challenge offer popup and its reward text.</summary>
    public SceneObject? challengeOfferPanel;
    public Text? challengeRewardText;
    /// <summary>The no-ads offer, raised over the level after an interstitial.</summary>
    public SceneObject? NoAdsPanel;

    private Contexts _contexts = null!;

    /// <summary>
    /// Registers at creation rather than before the first frame: the panel may be created hidden (the game
    /// opens on the main menu) and must hear the level's changes from the first one on all the same.
    /// </summary>
    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        var data = _contexts.data.CreateEntity();
        data.AddAnyLevelNumberListener(this);
        data.AddAnyActiveBoosterListener(this);
        data.AddAnyCorrectBallCountListener(this);
        data.AddAnyAdditionalBallCountListener(this);
        data.AddAnyLevelMoveCountListener(this);
        var game = _contexts.game.CreateEntity();
        game.AddAnyLevelTimeListener(this);
        game.AddAnyFreezeTimeFinishedListener(this);
        game.AddAnyFreezeTimeListener(this);
        game.AddAnyMoveRewindListener(this);
        game.AddAnyMoveRewindRemovedListener(this);
        var ui = _contexts.uI.CreateEntity();
        ui.AddAnyActiveTutorialListener(this);
        ui.AddAnyFingerListener(this);
    }

    protected override void Start()
    {
        if (_tutorialFinger is not null)
            _tutorialFinger.Transform.TweenLocalRotation(new Vector3(30f, 0f, 0f), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        UpdateMoveCount(_contexts.data.hasLevelMoveCount ? _contexts.data.levelMoveCount.Value : 0);
    }

    protected override void OnDisable() => CloseActiveBooster();

    private int LevelNumber => _contexts.data.hasLevelNumber ? _contexts.data.levelNumber.Number : 0;

    private bool OnChallenge => _contexts.data.hasOnChallengeLevel;

    private bool TutorialRuns => _contexts.uI.hasActiveTutorial && _contexts.uI.activeTutorial.Type != Enums.BoosterType.None;

    private bool UnlimitedRuns => _contexts.data.hasUnlimitedHeart && _contexts.data.unlimitedHeart.Time > 0f;

    /// <summary>Readies the display for the level just built (called before the level's moves are set).</summary>
    public void Init()
    {
        int n = LevelNumber;
        bool challenge = OnChallenge;
        SetTitles(challenge ? "Challenge\n" + Decimal(_contexts.data.onChallengeLevel.Index + 1) : "Level\n" + Decimal(Registry.LevelNo + 1));

        moveCountGlow?.SetActive(false);
        foreach (var glow in _glows)
            glow.Alpha = 0f;

        _swipeText?.SetActive(n == 0);
        if (n == 0 && _tutorialFinger is not null)
        {
            _tutorialFinger.Owner.SetActive(true);
            _tutorialFinger.AnchoredPosition = FingerOverOrigin(_tutorialFinger);
        }

        undoPanel?.SetActive(_contexts.game.isMoveRewind);

        ShowBallProgress(0, AdditionalBalls);

        int heartCount = _contexts.data.hasHeartCount ? _contexts.data.heartCount.Value : 0;
        for (int i = 0; i < hearts.Length; i++)
        {
            hearts[i].SetActive(i < heartCount);
            if (i < hardHearts.Length)
                hardHearts[i].SetActive(i < heartCount);
        }

        RetryButton?.SetActive(false);

        float marker = DifficultyMarkerX(n, challenge);
        foreach (var line in FillLineImages)
            line.AnchoredPosition = line.AnchoredPosition with { X = marker };

        if (n <= 0 && !challenge && _tutorialFinger is not null)
        {
            _tutorialFinger.Owner.SetActive(true);
            _tutorialFinger.AnchoredPosition = FirstLevelFingerPosition;
        }

        minusOneIcon?.SetActive(!UnlimitedRuns);
        areYouSurePanel?.SetActive(false);
        firstClicked = false;
        keepPlaying?.SetActive(false);

        _contexts.analytics.CreateEntity().isLevelStarted = true;
        NoAdsPanel?.SetActive(_contexts.data.shouldSuggestNoAdsPanel);
        UpdateMoveCount(_contexts.data.hasLevelMoveCount ? _contexts.data.levelMoveCount.Value : 0);
    }

    /// <summary>
    /// Where the difficulty marker sits on its bar: the middle on a challenge, else 0 for levels 0 to 199,
    /// 28 units further right for each further 200 levels, and at most the bar's right end.
    /// </summary>
    public static float DifficultyMarkerX(int levelNumber, bool challenge)
    {
        float f = challenge ? 0.5f : Math.Clamp(((levelNumber / 200) * 10 + 50) / 100f, 0f, 1f);
        return f * DifficultyBarWidth - DifficultyBarWidth / 2f;
    }

    /// <summary>The finger over the middle of the board: the world origin as the camera sees it.</summary>
    private Vector2 FingerOverOrigin(RectTransform finger)
    {
        var size = _contexts.data.hasScreenSize ? _contexts.data.screenSize.Size : new Vector2(Canvas.Width, Canvas.Height);
        var camera = GameEngine.HasScene ? GameEngine.Camera : null;
        var viewport = camera is null ? new Vector3(0.5f, 0.5f, 0f) : camera.WorldToViewportPoint(Vector3.Zero);
        return new Vector2(size.X * (viewport.X - finger.AnchorMax.X), size.Y * (viewport.Y - finger.AnchorMax.Y) - 380f);
    }

    public void OnBallClick()
    {
        RetryButton?.SetActive(false);
        firstClicked = true;
    }

    public void KeepPlaying(bool isActive) => keepPlaying?.SetActive(isActive);

    public void UpdateMoveCount(int value)
    {
        moveCounter.Value = Decimal(value) + " MOVES";
        var counter = moveCounter.Transform;
        counter.KillTweens();
        counter.LocalScale = Vector3.One;
        if (value > LowMoves)
        {
            moveCountGlow?.SetActive(false);
            return;
        }
        moveCountGlow?.SetActive(true);
        counter.TweenScale(1.1f, 0.25f).OnComplete(() => counter.TweenScale(1f, 0.5f));
    }

    public void CloseActiveBooster()
    {
        if (TutorialRuns)
            return;
        var marked = _contexts.game.ballToBeTeleportedEntity;
        if (marked is not null)
            marked.isBallToBeTeleported = false;
        _contexts.input.isInputActive = true;
        _contexts.data.ReplaceActiveBooster(Enums.BoosterType.None);
    }

    /// <summary>The home button: leaving before any tap, or with unlimited hearts, costs nothing and asks nothing.</summary>
    public void OpenAreYouSurePanel()
    {
        if (TutorialRuns)
            return;
        GameEngine.Services.Analytics.LevelFailed("homeButton", 0.01f);
        if (UnlimitedRuns || !firstClicked)
            _contexts.level.ReplaceLevelStage(Stage.MainMenu);
        else
            areYouSurePanel?.SetActive(true);
    }

    /// <summary>The confirmation of leaving a level already begun.</summary>
    public void ReturnToMainMenu()
    {
        if (TutorialRuns)
            return;
        // Leaving a begun level costs a heart (none while unlimited hearts run).
        Extentions.RefillHearts(_contexts, _contexts.data.heartCount.Value - 1);
        _contexts.level.ReplaceLevelStage(Stage.MainMenu);
    }

    /// <summary>Closes the confirmation and goes on playing.</summary>
    public void CloseAreYouSurePanel() => areYouSurePanel?.SetActive(false);

    public void OpenSettingsPanel()
    {
        if (!TutorialRuns)
            settingsPanel?.SetActive(true);
    }

    /// <summary>Takes up the challenge offer.</summary>
    public void AcceptChallenge() => ChallengeOffer.Accept(_contexts, challengeOfferPanel);

    /// <summary>Turns the challenge offer down and plays the level.</summary>
    public void RejectChallenge() => ChallengeOffer.Reject(_contexts, challengeOfferPanel);

    public void OnAnyLevelNumber(DataEntity entity, int number) =>
        SetTitles(OnChallenge
            ? "Challenge\n" + Decimal(_contexts.data.onChallengeLevel.Index + 1)
            : "Level\n" + Decimal(_contexts.data.levelNumber.Number + 1));

    public void OnAnyActiveBooster(DataEntity entity, Enums.BoosterType value)
    {
        if (BoosterUIs.Length > 0)
            BoosterUIs[0].Parent?.SetActive(value == Enums.BoosterType.Hammer);
        for (int k = 0; k < BoosterUIs.Length; k++)
            BoosterUIs[k].SetActive(k == (int)value - 1);
    }

    public void OnAnyCorrectBallCount(DataEntity entity, int value) => ShowBallProgress(value, AdditionalBalls);

    public void OnAnyAdditionalBallCount(DataEntity entity, int value) =>
        ShowBallProgress(_contexts.data.hasCorrectBallCount ? _contexts.data.correctBallCount.Value : 0, value);

    public void OnAnyLevelMoveCount(DataEntity entity, int value) => UpdateMoveCount(value);

    public void OnAnyLevelTime(GameEntity entity, float time) { }

    public void OnAnyFreezeTimeFinished(GameEntity entity) { }

    public void OnAnyFreezeTime(GameEntity entity, float time)
    {
        if (FrozenFillImage is not null)
            FrozenFillImage.FillAmount = Math.Clamp(time / 10f, 0f, 1f);
    }

    public void OnAnyMoveRewind(GameEntity entity) => undoPanel?.SetActive(true);

    public void OnAnyMoveRewindRemoved(GameEntity entity) => undoPanel?.SetActive(false);

    public void OnAnyActiveTutorial(UIEntity entity, Enums.BoosterType type, int tutorialStep)
    {
        int n = LevelNumber;
        // No tutorial after the first level: nothing to point at. (From the second level on, not the third:
        // otherwise the start-up "no tutorial" puts a stray finger in the corner of the second level.)
        if (type == Enums.BoosterType.None && n >= 1)
        {
            _tutorialFinger?.Owner.SetActive(false);
            _boosterTutorialArrow?.Owner.SetActive(false);
            _mask?.Owner.SetActive(false);
            return;
        }
        if (n <= 0)
            return;
        _tutorialFinger?.Owner.SetActive(type != Enums.BoosterType.Hammer);
        _mask?.Owner.SetActive(true);
        if (tutorialStep == 1)
        {
            _mask?.Owner.SetActive(false);
            _tutorialFinger?.Owner.SetActive(false);
            _boosterTutorialArrow?.Owner.SetActive(false);
            if (type != Enums.BoosterType.Hammer)
                _contexts.uI.ReplaceActiveTutorial(Enums.BoosterType.None, 0);
            return;
        }
        if (tutorialStep == 0)
        {
            float x = (int)type * 220f - 440f;
            if (_tutorialFinger is not null)
                _tutorialFinger.AnchoredPosition = new Vector2(x, 95f);
            if (_mask is not null)
                _mask.AnchoredPosition = new Vector2(x, 95f + 140f);
            if (_boosterTutorialArrow is not null)
            {
                _boosterTutorialArrow.AnchoredPosition = _boosterTutorialArrow.AnchoredPosition with { X = x };
                _boosterTutorialArrow.Owner.SetActive(true);
            }
        }
    }

    public void OnAnyFinger(UIEntity entity, bool active)
    {
        if (active)
            return;
        _boosterTutorialArrow?.Owner.SetActive(false);
        _tutorialFinger?.Owner.SetActive(false);
        _swipeText?.SetActive(false);
    }

    private int AdditionalBalls => _contexts.data.hasAdditionalBallCount ? _contexts.data.additionalBallCount.Value : 0;

    private void ShowBallProgress(int correct, int additional)
    {
        int total = CountedBalls() + additional;
        string ratio = Decimal(correct) + "/" + Decimal(total);
        foreach (var text in BallRatioTexts)
            text.Value = ratio;
        // A level that counts no ball shows an empty bar rather than dividing by zero.
        float fill = total > 0 ? (float)correct / total : 0f;
        foreach (var image in ProcessFillImages)
            image.FillAmount = fill;
    }

    /// <summary>The level's coloured balls (bombs do not count).</summary>
    private int CountedBalls()
    {
        if (!_contexts.config.hasLevelConfig)
            return 0;
        int count = 0;
        foreach (var ball in _contexts.config.levelConfig.value.Balls)
        {
            if (ball.Index >= 0)
                count++;
        }
        return count;
    }

    private void SetTitles(string title)
    {
        foreach (var text in LevelTexts)
            text.Value = title;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
