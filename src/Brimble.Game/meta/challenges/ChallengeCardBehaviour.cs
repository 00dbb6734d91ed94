using System.Globalization;

namespace Brimble;

/// <summary>
/// One challenge on the challenge page: its look for the stored status, the stars earned, what unlocking
/// needs, and the button that buys, plays or replays it.
/// </summary>
public sealed class ChallengeCardBehaviour : Behaviour
{
    public const float PlayAgainOffsetX = -28f;

    /// <summary>One per status value, in the order of <see cref="Enums.ChallengeStatus"/>.</summary>
    public SceneObject[] statusCards = [];
    public Enums.ChallengeStatus CurrentStatus;
    public Text? levelText;
    public Text? unlockText;
    public RectTransform[] playAgainTexts = [];
    public Text[] priceTexts = [];
    public Text[] rewardTexts = [];
    public int ChallangeNo;
    public SceneObject[] stars = [];
    public SceneObject[] heartIcons = [];
    public Text? unlockLevelText;
    public Text? unlockStarText;
    /// <summary>Entry 0 for the level condition, entry 1 for the star condition.</summary>
    public SceneObject[] xSymbols = [];
    public SceneObject[] tickSymbols = [];

    private static Contexts Shared => Contexts.sharedInstance;

    public void Init(Enums.ChallengeStatus status, int challengeNo, int totalStarCount)
    {
        var contexts = Shared;
        var config = contexts.config.challengeConfig.value;
        CurrentStatus = status;
        for (int k = 0; k < statusCards.Length; k++)
            statusCards[k].SetActive(k == (int)status);
        int earned = ChallengeStars.Of(status);
        for (int k = 0; k < stars.Length; k++)
            stars[k].SetActive(k < earned);
        foreach (var price in priceTexts)
            price.Value = Decimal(config.Price);
        foreach (var reward in rewardTexts)
            reward.Value = Decimal(config.Reward);
        if (stars.Length > 0)
            stars[0].Parent?.Parent?.SetActive(status != Enums.ChallengeStatus.Locked);

        ChallangeNo = challengeNo;
        if (levelText is not null)
            levelText.Value = "LV " + Decimal(challengeNo + 1);

        bool unlimited = contexts.data.hasUnlimitedHeart && contexts.data.unlimitedHeart.Time > 0f;
        foreach (var heart in heartIcons)
            heart.SetActive(!unlimited);
        foreach (var playAgain in playAgainTexts)
            playAgain.AnchoredPosition = playAgain.AnchoredPosition with { X = unlimited ? 0f : PlayAgainOffsetX };

        if (status != Enums.ChallengeStatus.Locked)
            return;
        var condition = config.ChallengeCondition(challengeNo);
        if (unlockLevelText is not null)
            unlockLevelText.Value = "LV " + Decimal(condition.UnlockLevel);
        if (unlockStarText is not null)
            unlockStarText.Value = Decimal(condition.UnlockStar);
        bool levelMet = contexts.data.levelNumber.Number >= condition.UnlockLevel - 1;
        bool starsMet = totalStarCount >= condition.UnlockStar;
        ShowCondition(0, levelMet);
        ShowCondition(1, starsMet);
    }

    public void SetUnlockText(int unlockLevel)
    {
        if (unlockText is not null)
            unlockText.Value = "UNLOCKS AT LV " + Decimal(unlockLevel);
    }

    /// <summary>The card's button: buys a locked challenge, plays an unlocked one, replays one with a result.</summary>
    public void Interact()
    {
        var contexts = Shared;
        switch (CurrentStatus)
        {
            case Enums.ChallengeStatus.Locked:
                int price = contexts.config.challengeConfig.value.Price;
                if (!Wallet.TryPay(contexts, price, out _))
                    return;
                Registry.SetChallengeStatus(ChallangeNo, Enums.ChallengeStatus.Unlocked);
                Registry.SaveChallengeStatus();
                Init(Enums.ChallengeStatus.Unlocked, ChallangeNo, 0);
                break;
            case Enums.ChallengeStatus.Unlocked:
                GoToChallenge(contexts, false);
                break;
            default:
                GoToChallenge(contexts, true);
                break;
        }
    }

    /// <summary>
    /// Starts this challenge. With no heart left the life panel opens instead and nothing of the challenge is
    /// set: the life panel leads back to the menu, whose next play must be the player's own level.
    /// </summary>
    public void GoToChallenge(Contexts contexts, bool loseHeart)
    {
        ArgumentNullException.ThrowIfNull(contexts);
        var data = contexts.data;
        if (data.heartCount.Value <= 0)
        {
            contexts.level.ReplaceLevelStage(Stage.LifePanel);
            return;
        }
        var level = contexts.config.challengeConfig.value.GetLevelConfig(ChallangeNo);
        if (loseHeart)
            Extentions.RefillHearts(contexts, data.heartCount.Value - 1);
        // The share of a challenge played before would otherwise be reported for this one until it ends.
        if (data.hasChallengeCompletePercentage)
            data.RemoveChallengeCompletePercentage();
        contexts.config.ReplaceLevelConfig(level);
        data.ReplaceOnChallengeLevel(ChallangeNo);
        contexts.level.ReplaceLevelStage(Stage.GameStage);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void ShowCondition(int index, bool met)
    {
        if (index < tickSymbols.Length)
            tickSymbols[index].SetActive(met);
        if (index < xSymbols.Length)
            xSymbols[index].SetActive(!met);
    }
}
