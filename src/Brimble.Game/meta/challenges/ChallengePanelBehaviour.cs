using System.Globalization;

namespace Brimble;

/// <summary>
/// The challenge page of the main menu: every challenge's card, the stars and completions so far, challenges
/// that have become playable unlocked, and the stars of a challenge just played flying to the star counter.
/// </summary>
public sealed class ChallengePanelBehaviour : Behaviour
{
    public const float FirstRowHeight = 637f;
    public const float RowStep = 390f;
    public const float LastRowHeight = 2115f;
    public const int CardsPerRow = 3;
    public const float StarFlightSeconds = 0.5f;
    public const float StarDelayStep = 0.2f;

    public ChallengeCardBehaviour[] challengeCards = [];
    public SceneObject[] panels = [];
    public Text? challengesText;
    public Text? starCount;
    public Image? starFillImage;
    public Text? completedChallengeCount;
    public Image? completedChallengeImage;
    /// <summary>The three stars that fly from a card to <see cref="targetStar"/>.</summary>
    public RectTransform[] stars = [];
    public RectTransform? targetStar;
    public RectTransform? scroll;
    public SceneObject? heartOffer;

    /// <summary>The page opens to ask for more stars (a challenge was offered whose stars are not held yet).</summary>
    public bool moreStarsAsked;

    private Contexts _contexts = null!;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void OnEnable() => Init();

    /// <summary>
    /// The cards that have a challenge behind them: a page built with more cards than the configuration has
    /// challenges hides the rest rather than asking for levels that do not exist.
    /// </summary>
    public int CardCount => Math.Min(challengeCards.Length, _contexts.config.challengeConfig.value.LevelConfigs.Count);

    public void Init()
    {
        var data = _contexts.data;
        float x = scroll?.AnchoredPosition.X ?? 0f;
        heartOffer?.SetActive(false);
        for (int k = 0; k < panels.Length; k++)
            panels[k].SetActive(k == 0);
        foreach (var star in stars)
        {
            if (star.Transform.IsTweening())
                star.Transform.KillTweens();
            star.Owner.SetActive(false);
        }

        int cards = CardCount;
        for (int i = cards; i < challengeCards.Length; i++)
            challengeCards[i].Owner.SetActive(false);

        int totalStars = 0;
        int completed = 0;
        for (int i = 0; i < cards; i++)
        {
            var status = (Enums.ChallengeStatus)Registry.GetChallengeStatus(i);
            totalStars += ChallengeStars.Of(status);
            if (status == Enums.ChallengeStatus.Success)
                completed++;
        }

        int firstUnlocked = -1;
        int firstLocked = -1;
        bool raised = false;
        for (int i = 0; i < cards; i++)
        {
            var card = challengeCards[i];
            card.Owner.SetActive(true);
            var status = (Enums.ChallengeStatus)Registry.GetChallengeStatus(i);
            if (status == Enums.ChallengeStatus.Unlocked && firstUnlocked < 0)
                firstUnlocked = i;
            else if (status == Enums.ChallengeStatus.Locked)
            {
                if (CheckIfStillLocked(i, totalStars))
                {
                    Registry.SetChallengeStatus(i, Enums.ChallengeStatus.Unlocked);
                    status = Enums.ChallengeStatus.Unlocked;
                    raised = true;
                    if (firstUnlocked < 0)
                        firstUnlocked = i;
                }
                else
                {
                    card.SetUnlockText(_contexts.config.challengeConfig.value.ChallengeCondition(i).UnlockLevel);
                    if (firstLocked < 0)
                        firstLocked = i;
                }
            }
            card.Init(status, i, totalStars);
        }
        if (raised)
            Registry.SaveChallengeStatus();

        float y = FirstRowHeight;
        int flyFrom = -1;
        bool moreStars = moreStarsAsked;
        moreStarsAsked = false;
        if (data.hasOnChallengeLevel || moreStars)
        {
            int played = data.hasOnChallengeLevel ? data.onChallengeLevel.Index : -1;
            if (played < 0)
            {
                if (challengesText is not null)
                {
                    challengesText.Value = "GET MORE STARS!";
                    // A pulse left from an earlier visit would otherwise run on beside the new one.
                    if (challengesText.Transform.IsTweening())
                        challengesText.Transform.KillTweens();
                    challengesText.Transform.LocalScale = Vector3.One;
                    challengesText.Transform.TweenScale(1.2f, 0.4f).SetEase(Ease.InOutSine).SetLoops(6, LoopType.Yoyo);
                }
            }
            else
            {
                if (challengesText is not null)
                    challengesText.Value = "CHALLENGES!";
                y = RowHeight(played);
                // A challenge the page has no card for flies no stars.
                if (played < cards)
                    flyFrom = played;
            }
            if (data.hasOnChallengeLevel)
                data.RemoveOnChallengeLevel();
        }
        else if (firstUnlocked >= 0 || firstLocked >= 0)
            y = RowHeight(firstUnlocked >= 0 ? firstUnlocked : firstLocked);

        // The scroll is placed before the stars leave, so they start where the card is seen.
        if (scroll is not null)
            scroll.AnchoredPosition = new Vector2(x, y);
        if (flyFrom >= 0)
            FlyStars(challengeCards[flyFrom], (Enums.ChallengeStatus)Registry.GetChallengeStatus(flyFrom));

        int possible = ChallengeStars.PerChallenge * cards;
        if (starCount is not null)
            starCount.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", totalStars, possible);
        if (starFillImage is not null)
            starFillImage.FillAmount = possible > 0 ? (float)totalStars / possible : 0f;
        if (completedChallengeCount is not null)
            completedChallengeCount.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", completed, cards);
        if (completedChallengeImage is not null)
            completedChallengeImage.FillAmount = cards > 0 ? (float)completed / cards : 0f;
    }

    /// <summary>True when challenge <paramref name="i"/> may be played: the player has reached its level and holds its stars.</summary>
    public bool CheckIfStillLocked(int i, int totalStarCount)
    {
        var condition = _contexts.config.challengeConfig.value.ChallengeCondition(i);
        return _contexts.data.levelNumber.Number >= condition.UnlockLevel - 1 && totalStarCount >= condition.UnlockStar;
    }

    /// <summary>The scroll height that brings the row of card <paramref name="index"/> into view.</summary>
    public static float RowHeight(int index) =>
        Math.Clamp(index / CardsPerRow * RowStep + FirstRowHeight, FirstRowHeight, LastRowHeight);

    /// <summary>Closes the page, back to the main menu's home.</summary>
    public void Close() => Owner.SetActive(false);

    private void FlyStars(ChallengeCardBehaviour card, Enums.ChallengeStatus status)
    {
        if (targetStar is null)
            return;
        int count = Math.Min(ChallengeStars.Of(status), stars.Length);
        var from = RectTransform.Of(card.Owner).Position;
        var to = targetStar.Position;
        for (int k = 0; k < count; k++)
        {
            var star = stars[k];
            star.Position = from;
            var flight = star.TweenPosition(to, StarFlightSeconds).SetEase(Ease.InOutSine);
            if (k == 0)
                star.Owner.SetActive(true);
            else
                flight.SetDelay(StarDelayStep * k).OnStart(() => star.Owner.SetActive(true));
        }
    }
}
