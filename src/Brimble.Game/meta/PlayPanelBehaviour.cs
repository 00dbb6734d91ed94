using System.Collections;
using System.Globalization;

namespace Brimble;

/// <summary>
/// The heads-up display of a level: the level title, the moves left, the ball progress, the hearts,
/// the difficulty marker, the first level's finger hint, the booster introductions with their finger
/// tutorial, the armed hammer's hint, and the home and settings buttons. The level builder calls
/// <see cref="Init"/>; the input processor calls <see cref="OnBallClick"/> on every accepted tap.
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
    /// <summary>How many boosters a claimed introduction gives.</summary>
    public const int BoostersPerClaim = 2;
    public const float ClaimFlightSeconds = 0.5f;
    /// <summary>The claimed icon leaves from this far below the middle of the screen.</summary>
    public const float ClaimStartBelowMiddle = 233f;
    /// <summary>Tutorial offsets: the finger, the mask and the arrow stand over booster button k at x = k × 220 − 440.</summary>
    public const float TutorialSpacing = 220f;
    public const float TutorialFingerY = 95f;
    public const float TutorialMaskRise = 140f;
    /// <summary>Tutorial steps reported when an introduction is claimed, by introduction index.</summary>
    public static readonly int[] ClaimTutorialSteps = [2, 3, 0];

    public Text[] LevelTexts = [];
    public Text[] BallRatioTexts = [];
    public Image[] ProcessFillImages = [];
    public RectTransform[] FillLineImages = [];
    /// <summary>Hints of the armed booster, entry k for booster type k + 1; their common parent is the hint group.</summary>
    public SceneObject[] BoosterUIs = [];
    /// <summary>Booster introductions, entry 0 extra slot, 1 extra holder, 2 hammer; the grandparent of entry 0 is their container.</summary>
    public SceneObject[] BoosterPanels = [];
    public Image? FrozenFillImage;
    /// <summary>Booster pictures by introduction index.</summary>
    public Sprite[] BoosterIcon = [];
    /// <summary>The sign drawn on each booster picture, by introduction index.</summary>
    public string[] BoosterIconGlyphs = [];
    /// <summary>Icons of the claim animation; entry 0 flies.</summary>
    public RectTransform[] Boosters = [];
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
    /// <summary>Where the claimed icon lands, by introduction index: on its booster button.</summary>
    public Vector2[] ClaimTargets = [];
    public bool _claimClicked;
    /// <summary>The extra-holder introduction has given its boosters (once per panel lifetime).</summary>
    public bool undoGiven;
    public SceneObject? homeButton;
    public SceneObject? moveCountGlow;
    /// <summary>The challenge offer popup and its reward text.</summary>
    public SceneObject? challengeOfferPanel;
    public Text? challengeRewardText;
    /// <summary>The no-advertisements offer, shown at a level's start while it is being suggested.</summary>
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
        foreach (var icon in Boosters)
            icon.Owner.SetActive(false);
        foreach (var intro in BoosterPanels)
            intro.SetActive(false);
        foreach (var glow in _glows)
            glow.Alpha = 0f;

        _swipeText?.SetActive(n == 0);
        if (n == 0 && _tutorialFinger is not null)
        {
            _tutorialFinger.Owner.SetActive(true);
            _tutorialFinger.AnchoredPosition = FingerOverOrigin(_tutorialFinger);
        }

        undoPanel?.SetActive(_contexts.game.isMoveRewind);

        if (!challenge && IntroductionAt(n + 1) is int introduced && introduced < BoosterPanels.Length)
        {
            IntroductionContainer?.SetActive(true);
            for (int k = 0; k < BoosterPanels.Length; k++)
                BoosterPanels[k].SetActive(k == introduced);
            // The board waits until the booster is claimed.
            _contexts.input.isInputActive = false;
        }

        ShowBallProgress(0, AdditionalBalls);

        int heartCount = _contexts.data.hasHeartCount ? _contexts.data.heartCount.Value : 0;
        for (int i = 0; i < hearts.Length; i++)
        {
            hearts[i].SetActive(i < heartCount);
            if (i < hardHearts.Length)
                hardHearts[i].SetActive(i < heartCount);
        }

        if (LevelTexts.Length > 0)
            LevelTexts[0].Owner.Parent?.SetActive(false);
        if (LevelTexts.Length > 1)
            LevelTexts[1].Owner.Parent?.Parent?.SetActive(false);

        RetryButton?.SetActive(false);
        homeButton?.SetActive(false);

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

    /// <summary>The container of the booster introductions: the grandparent of the first one.</summary>
    private SceneObject? IntroductionContainer => BoosterPanels.Length > 0 ? BoosterPanels[0].Parent?.Parent : null;

    /// <summary>
    /// The booster introduction of the 1-based level <paramref name="level"/>, by introduction index (0 extra
    /// slot, 1 extra holder, 2 hammer), or null. The hammer's level is tested first, then the extra slot's.
    /// </summary>
    public int? IntroductionAt(int level)
    {
        if (!_contexts.config.hasFeatureConfig)
            return null;
        var features = _contexts.config.featureConfig.value;
        if (level == features.TeleportIntroductionLevel)
            return 2;
        if (level == features.GhostIntroductionLevel)
            return 0;
        if (level == features.UndoIntroductionLevel)
            return 1;
        return null;
    }

    /// <summary>The claim button of a booster introduction (0 extra slot, 1 extra holder, 2 hammer).</summary>
    public void ClaimBooster(int type)
    {
        if (_claimClicked || type < 0 || type > 2)
            return;
        _claimClicked = true;
        Scene.Routines.Start(Claim(type), Owner);
        Extentions.RequestHaptic(_contexts, HapticPreset.SoftImpact);
    }

    private IEnumerator Claim(int type)
    {
        foreach (var icon in Boosters)
            ShowBoosterIcon(icon, type);
        if (Boosters.Length == 0)
        {
            GrantClaim(type);
            yield break;
        }
        var flying = Boosters[0];
        var screen = _contexts.data.hasScreenSize ? _contexts.data.screenSize.Size : new Vector2(Canvas.Width, Canvas.Height);
        flying.AnchoredPosition = new Vector2(0f, screen.Y * 0.5f - ClaimStartBelowMiddle);
        flying.Owner.SetActive(true);
        var target = type < ClaimTargets.Length ? ClaimTargets[type] : new Vector2(type * 150f - 150f, 270f);
        flying.TweenAnchoredPosition(target, ClaimFlightSeconds).SetEase(Ease.InOutSine).OnComplete(() => GrantClaim(type));
        yield return null;
    }

    private void ShowBoosterIcon(RectTransform icon, int type)
    {
        var image = icon.Owner.GetBehaviour<Image>();
        if (image is not null && type < BoosterIcon.Length)
            image.Sprite = BoosterIcon[type];
        var glyph = icon.Owner.GetBehaviourInChildren<Text>(includeInactive: true);
        if (glyph is not null && type < BoosterIconGlyphs.Length)
            glyph.Value = BoosterIconGlyphs[type];
    }

    /// <summary>The claimed icon has landed: two boosters, the board back, and the booster's tutorial.</summary>
    private void GrantClaim(int type)
    {
        if (Boosters.Length > 0)
            Boosters[0].Owner.SetActive(false);
        var booster = (Enums.BoosterType)(type + 1);
        switch (booster)
        {
            case Enums.BoosterType.ExtraHolder:
                var button = _contexts.uI.GetBoosterButton(booster);
                int held = button is { hasBoosterCount: true } ? button.boosterCount.Value : BoosterStock.Stored(booster);
                if (!undoGiven || held <= 0)
                {
                    BoosterStock.Grant(_contexts, booster, BoostersPerClaim);
                    undoGiven = true;
                }
                break;
            default:
                BoosterStock.Grant(_contexts, booster, BoostersPerClaim);
                break;
        }
        _contexts.input.isInputActive = true;
        foreach (var intro in BoosterPanels)
            intro.SetActive(false);
        IntroductionContainer?.SetActive(false);
        _claimClicked = false;
        _contexts.uI.ReplaceActiveTutorial(booster, 0);
        GameEngine.Services.Analytics.TutorialStepStarted(ClaimTutorialSteps[type]);
    }

    /// <summary>Closes a feature's introduction: the board takes taps again.</summary>
    public void ClaimFeature() => _contexts.input.isInputActive = true;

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
            float x = (int)type * TutorialSpacing - 2f * TutorialSpacing;
            if (_tutorialFinger is not null)
                _tutorialFinger.AnchoredPosition = new Vector2(x, TutorialFingerY);
            if (_mask is not null)
                _mask.AnchoredPosition = new Vector2(x, TutorialFingerY + TutorialMaskRise);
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
        string ratio = RatioText(correct, total);
        foreach (var text in BallRatioTexts)
            text.Value = ratio;
        // A level that counts no ball shows an empty bar rather than dividing by zero.
        float fill = total > 0 ? (float)correct / total : 0f;
        foreach (var image in ProcessFillImages)
            image.FillAmount = fill;
    }

    private int CountedBalls() =>
        _contexts.config.hasLevelConfig ? LevelBalls.CountColoured(_contexts.config.levelConfig.value.Balls) : 0;

    // The "caught/total" texts of the level in play, each made the first time it shows, so a ball caught
    // in a restarted level builds no string.
    private string?[] _ratioTexts = [];
    private int _ratioTotal = -1;

    private string RatioText(int correct, int total)
    {
        if ((uint)correct > (uint)total || total > MaxCachedRatioTotal)
            return Decimal(correct) + "/" + Decimal(total);
        if (total != _ratioTotal)
        {
            _ratioTexts = new string?[total + 1];
            _ratioTotal = total;
        }
        return _ratioTexts[correct] ??= Decimal(correct) + "/" + Decimal(total);
    }

    private const int MaxCachedRatioTotal = 1000;

    private void SetTitles(string title)
    {
        foreach (var text in LevelTexts)
            text.Value = title;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
