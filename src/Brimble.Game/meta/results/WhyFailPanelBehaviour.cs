namespace Brimble;

/// <summary>
/// The offer after a lost level to undo its last move (stage WhyFail): for coins or for a video; no thanks
/// goes on to the fail (or the life panel without hearts).
/// </summary>
public sealed class WhyFailPanelBehaviour : Behaviour, IAnyRewardedReadyListener
{
    public const string Placement = RewardGrants.WhyFailRw;

    private Contexts _contexts = null!;
    private bool _adSuggested;

    public Text? priceText;
    public Text? boosterCountText;
    /// <summary>Its price is the rewind's price.</summary>
    public BoosterScriptableObject boosterScriptable = new() { Price = 100 };
    public SceneObject[] rewindButtons = [];
    public SceneObject? rewardedMask;
    public SceneObject? moneyMask;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        _contexts.ads.CreateEntity().AddAnyRewardedReadyListener(this);
    }

    private int Coins => _contexts.data.hasCurrency ? _contexts.data.currency.Count : 0;

    private bool RewardedReady => _contexts.ads.hasRewardedReady && _contexts.ads.rewardedReady.Value;

    /// <summary>Showing the panel changes nothing of its look; the offer's texts and buttons are fixed.</summary>
    public void AdjustUI() { }

    protected override void OnEnable() => Suggest(RewardedReady);

    public void OnAnyRewardedReady(AdsEntity entity, bool value)
    {
        rewardedMask?.SetActive(!value);
        Suggest(value);
    }

    // Hidden, the offer is not seen: a video is suggested only while the panel shows, once.
    private void Suggest(bool ready)
    {
        if (ready && !_adSuggested && IsActiveAndEnabled)
        {
            _adSuggested = true;
            GameEngine.Services.Analytics.RewardedSuggested(Placement);
        }
    }

    /// <summary>
    /// Pays the rewind and undoes the last move, a heart back, on with the level. With no move to undo
    /// nothing is taken: the coins would buy nothing.
    /// </summary>
    public void BuyBooster()
    {
        int price = boosterScriptable.Price;
        int moves = _contexts.game.hasMoveCount ? _contexts.game.moveCount.Value : 0;
        var move = _contexts.game.GetMoveWithIndex(moves - 1);
        if (move is null || !Wallet.TryPay(_contexts, price, out int coins))
            return;
        GameEngine.Services.Analytics.ResourceFlow(ResourceFlowType.Sink, "coins", price, coins, "rewind", "rewind", ResourceFlowReason.Other);
        move.isMoveRewind = true;
        Extentions.RefillHearts(_contexts, _contexts.data.heartCount.Value + 1);
        _contexts.level.ReplaceLevelStage(Stage.GameStage);
    }

    public void RewardedBooster()
    {
        if (RewardedReady)
            _contexts.ads.CreateEntity().AddRequestRewarded(Placement);
    }

    /// <summary>The offer's use button; the rewind is bought or watched for, never held.</summary>
    public void UseBooster() { }

    public void NoThanks() => ResultPanels.NoThanks(_contexts);
}
