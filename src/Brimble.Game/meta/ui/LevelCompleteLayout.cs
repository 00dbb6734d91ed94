namespace Brimble;

/// <summary>
/// The won-level card: the title, the balls brought home, the coins earned, the progress toward the next
/// feature and the claim buttons (single, and doubled for a video); the coins fly to the counter on a claim.
/// </summary>
public static class LevelCompleteLayout
{
    public const int CoinIcons = 6;
    /// <summary>The earned-coins picture sits this far above the canvas centre; the flying coins start there.</summary>
    public static readonly Vector2 RewardCentre = new(0f, 110f);
    /// <summary>The reward's coin picture on the card, from the card's centre.</summary>
    public static readonly Vector2 RewardCoin = new(-90f, RewardCentre.Y + 40f);

    public static readonly string[] FeatureNames =
        ["Moving holes", "Pistons", "Opening holes", "Keys and locks", "Ropes", "Timed barriers", "Moving blades"];

    public static LevelCompletedPanelBehaviour Build(SceneObject canvas)
    {
        var (panel, card) = ResultLayout.Backdrop(canvas, "LevelComplete", new Vector2(900f, 1180f));
        var ordinary = UiKit.Fill(card, "Result").Owner;
        var challenge = UiKit.Fill(card, "ChallengeResult").Owner;
        UiKit.Label(challenge, "Title", "CHALLENGE DONE!", 76f, UiPalette.Purple, UiKit.Top, new Vector2(0f, -110f), new Vector2(860f, 110f));
        challenge.SetActive(false);

        UiKit.Label(ordinary, "Title", "LEVEL COMPLETE!", 76f, UiPalette.Go, UiKit.Top, new Vector2(0f, -110f), new Vector2(860f, 110f));
        var (fill, ratio) = ResultLayout.BallRow(ordinary, -240f);

        var rewardCoin = UiKit.Picture(card, "RewardCoin", UiKit.Centre, RewardCoin, new Vector2(130f, 130f), UiPalette.Gold, UiKit.CoinSprite).Owner;
        UiKit.Label(rewardCoin, "Sign", "$", 70f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(130f, 130f));
        var coinText = UiKit.Label(card, "Reward", "0", 100f, UiPalette.Ink, UiKit.Centre, new Vector2(150f, RewardCentre.Y + 40f), new Vector2(260f, 140f), TextAlignment.MiddleLeft);

        var feature = UiKit.Fill(card, "NextFeature").Owner;
        UiKit.Label(feature, "Label", "Next feature", 38f, UiPalette.SoftInk, UiKit.Centre, new Vector2(0f, -70f), new Vector2(700f, 50f));
        var featureBar = UiKit.Bar(feature, "Bar", UiKit.Centre, new Vector2(-40f, -130f), new Vector2(560f, 40f), UiPalette.Purple);
        var featureText = UiKit.Label(feature, "Count", "0/1", 38f, UiPalette.Ink, UiKit.Centre, new Vector2(320f, -130f), new Vector2(140f, 50f));
        var icons = new SceneObject[FeatureNames.Length];
        for (int k = 0; k < icons.Length; k++)
        {
            icons[k] = UiKit.Label(feature, "Feature" + (k + 1), FeatureNames[k], 44f, UiPalette.Purple, UiKit.Centre, new Vector2(0f, -190f), new Vector2(700f, 60f)).Owner;
            icons[k].SetActive(false);
        }
        feature.SetActive(false);

        var (single, singleCoins) = ClaimButton(card, "Claim", "CLAIM", UiPalette.Go, 0f);
        var (doubled, doubledCoins) = ClaimButton(card, "ClaimDouble", "CLAIM ×2", UiPalette.Purple, 180f);
        var mask = UiKit.Rect(doubled.Owner, "RewardedMask", UiKit.Centre, Vector2.Zero, new Vector2(340f, 160f)).Owner;
        mask.AddBehaviour(new Image { Color = UiPalette.Unavailable, Sprite = UiKit.ButtonSprite });
        UiKit.Label(mask, "Text", "NO VIDEO", 36f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(320f, 60f));

        var coins = new RectTransform[CoinIcons];
        for (int i = 0; i < CoinIcons; i++)
        {
            coins[i] = UiKit.Picture(panel, "FlyingCoin" + i, UiKit.Centre, Vector2.Zero, new Vector2(76f, 76f), UiPalette.Gold, UiKit.CoinSprite).RectTransform;
            UiKit.Label(coins[i].Owner, "Sign", "$", 42f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(76f, 76f));
            coins[i].Owner.SetActive(false);
        }

        var behaviour = UiKit.AttachHidden(panel, new LevelCompletedPanelBehaviour
        {
            _moneyImages = coins,
            // The coins rise from the reward's coin: the start is that coin's offset from the canvas centre
            // (taken from the landing anchor by the half screen), and they land on the counter's coin.
            MoneyIconSetup = new MoneyImageSetup(
                RewardCoin + new Vector2(0f, ResultLayout.CardOffsetY),
                CounterLayout.CoinIconFromTopRight,
                new Vector2(1f, 1f)),
            _newFeatureParent = feature,
            _fillBar = [featureBar],
            _fillText = [featureText],
            _icons = icons,
            coinTexts = [singleCoins, doubledCoins],
            coinText = coinText,
            rewardedMask = mask,
            panels = [ordinary, challenge],
            ballRatioText = ratio,
            fillImage = fill,
            claimButtons = [single.RectTransform, doubled.RectTransform],
        });
        single.AddListener(behaviour.Claim);
        doubled.AddListener(behaviour.ClaimRw);
        return behaviour;
    }

    private static (Button Button, Text Coins) ClaimButton(SceneObject card, string name, string caption, Color color, float x)
    {
        var button = UiKit.Button(card, name, "", color, UiKit.Bottom, new Vector2(x, 150f), new Vector2(340f, 160f));
        UiKit.Label(button.Owner, "Caption", caption, 54f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 28f), new Vector2(320f, 70f));
        var coins = UiKit.Label(button.Owner, "Coins", "0", 40f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, -34f), new Vector2(320f, 56f));
        return (button, coins);
    }
}
