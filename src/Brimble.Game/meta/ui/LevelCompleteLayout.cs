/*
 * Builds the widget tree of the won-level panel and hands it, fully wired, to a
 * LevelCompletedPanelBehaviour. Nothing here reacts to a win: Build creates the shared card
 * content, the ordinary and challenge layers, the flying coins and the feature popup, mostly with
 * the optional parts switched off, then passes references to the behaviour, which takes over from
 * there. The private helpers return only the pieces the behaviour or the button wiring needs.
 * Creation order matters, since later siblings draw over earlier ones, and the button listeners
 * can only be added once the behaviour exists.
 */
namespace Brimble;

/// <summary>
/// The won-level card: the title, the balls brought home, the coins earned, the progress toward the next
/// feature and the claim buttons (single, and doubled for a video); the coins fly to the counter on a claim.
/// </summary>
public static class LevelCompleteLayout
{
    /// <summary>
    /// Sets both the number of coin pictures built and the length of the array the behaviour
    /// receives, so changing it here is enough for this class.
    /// </summary>
    public const int CoinIcons = 6;
    /// <summary>The earned-coins picture sits this far above the canvas centre; the flying coins start there.</summary>
    public static readonly Vector2 RewardCentre = new(0f, 110f);
    /// <summary>The reward's coin picture on the card, from the card's centre.</summary>
    public static readonly Vector2 RewardCoin = new(-90f, RewardCentre.Y + 40f);

    /// <summary>
    /// The index is the feature's identity: entry k gives the name on the card, the name on popup
    /// page k and the object name "Feature" plus k + 1, so "Pistons" at index 1 becomes Feature2.
    /// The length also sizes the icon and page arrays; reordering the entries changes which feature
    /// every index stands for.
    /// </summary>
    public static readonly string[] FeatureNames =
        ["Moving holes", "Pistons", "Opening holes", "Keys and locks", "Ropes", "Timed barriers", "Moving blades"];

    /// <summary>
    /// Read with the index of FeatureNames, so both lists must keep the same order and this one
    /// must be at least as long; a name without a description would throw an index error while the
    /// popup is built.
    /// </summary>
    public static readonly string[] FeatureDescriptions =
    [
        "These holes slide back and forth: time your shot!",
        "Pistons push the balls that roll past them.",
        "These holes open and close: roll in while open.",
        "Bring the key home to open its lock.",
        "Balls tied by a rope roll together.",
        "Barriers open and shut in time: wait for the gap.",
        "Swinging blades knock the balls back.",
    ];

    /// <summary>
    /// Returns the behaviour with its references set and its buttons wired. Without a manager the
    /// panel still builds, but the popup's close button then only runs DisableFeaturePanel and goes
    /// nowhere else.
    /// </summary>
    public static LevelCompletedPanelBehaviour Build(SceneObject canvas, GuiManager? manager = null)
    {
        // The panel and the card are separate parents: what belongs to the result goes on the
        // card, while the flying coins and the feature popup go on the panel and are placed from
        // its centre.
        var (panel, card) = ResultLayout.Backdrop(canvas, "LevelComplete", new Vector2(900f, 1180f));
        // Two layers fill the same card and share its ball row, reward and claim buttons. Only the
        // ordinary one starts visible; the behaviour receives them as panels in the order
        // ordinary, challenge.
        var ordinary = UiKit.Fill(card, "Result").Owner;
        var challenge = UiKit.Fill(card, "ChallengeResult").Owner;
        UiKit.Label(challenge, "Title", "CHALLENGE DONE!", 76f, UiPalette.Purple, UiKit.Top, new Vector2(0f, -110f), new Vector2(860f, 110f));
        var (stars, retry, heart, timeBonus) = BuildStarBlock(challenge);
        challenge.SetActive(false);

        UiKit.Label(ordinary, "Title", "LEVEL COMPLETE!", 76f, UiPalette.Go, UiKit.Top, new Vector2(0f, -110f), new Vector2(860f, 110f));
        var (fill, ratio) = ResultLayout.BallRow(card, -240f);
        // The middle of the balls bar, where half of them home would reach.
        var indicator = UiKit.Picture(fill.Owner.Parent!, "Indicator", UiKit.Centre, Vector2.Zero, new Vector2(6f, 50f), UiPalette.SoftInk.WithAlpha(0.6f), UiKit.PillSprite).RectTransform;

        var rewardCoin = UiKit.Picture(card, "RewardCoin", UiKit.Centre, RewardCoin, new Vector2(130f, 130f), UiPalette.Gold, UiKit.CoinSprite).Owner;
        UiKit.Label(rewardCoin, "Sign", "$", 70f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(130f, 130f));
        // Left-aligned so that a longer amount grows to the right, away from the coin picture
        // beside it.
        var coinText = UiKit.Label(card, "Reward", "0", 100f, UiPalette.Ink, UiKit.Centre, new Vector2(150f, RewardCentre.Y + 40f), new Vector2(260f, 140f), TextAlignment.MiddleLeft);

        var feature = UiKit.Fill(card, "NextFeature").Owner;
        UiKit.Label(feature, "Label", "Next feature", 38f, UiPalette.SoftInk, UiKit.Centre, new Vector2(0f, -70f), new Vector2(700f, 50f));
        var featureBar = UiKit.Bar(feature, "Bar", UiKit.Centre, new Vector2(-40f, -130f), new Vector2(560f, 40f), UiPalette.Purple);
        var featureText = UiKit.Label(feature, "Count", "0/1", 38f, UiPalette.Ink, UiKit.Centre, new Vector2(320f, -130f), new Vector2(140f, 50f));
        // The names all sit at the same spot under the bar, so each starts hidden and no more than
        // one should be on at a time, or they would print over each other.
        var icons = new SceneObject[FeatureNames.Length];
        for (int k = 0; k < icons.Length; k++)
        {
            icons[k] = UiKit.Label(feature, "Feature" + (k + 1), FeatureNames[k], 44f, UiPalette.Purple, UiKit.Centre, new Vector2(0f, -190f), new Vector2(700f, 60f)).Owner;
            icons[k].SetActive(false);
        }
        feature.SetActive(false);

        var (single, singleCoins) = ClaimButton(card, "Claim", "CLAIM", UiPalette.Go, 0f);
        var (doubled, doubledCoins) = ClaimButton(card, "ClaimDouble", "CLAIM ×2", UiPalette.Purple, 180f);
        // Has the button's own size and is added after its caption and coin labels, so it covers
        // them. It is left active here, so the button reads NO VIDEO until the mask object is
        // switched off.
        var mask = UiKit.Rect(doubled.Owner, "RewardedMask", UiKit.Centre, Vector2.Zero, new Vector2(340f, 160f)).Owner;
        mask.AddBehaviour(new Image { Color = UiPalette.Unavailable, Sprite = UiKit.ButtonSprite });
        UiKit.Label(mask, "Text", "NO VIDEO", 36f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(320f, 60f));

        // Children of the panel rather than the card, so their positions count from the panel's
        // centre and they draw over the card. They start hidden at the centre; their real start
        // and landing points travel in MoneyIconSetup below.
        var coins = new RectTransform[CoinIcons];
        for (int i = 0; i < CoinIcons; i++)
        {
            coins[i] = UiKit.Picture(panel, "FlyingCoin" + i, UiKit.Centre, Vector2.Zero, new Vector2(76f, 76f), UiPalette.Gold, UiKit.CoinSprite).RectTransform;
            UiKit.Label(coins[i].Owner, "Sign", "$", 42f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(76f, 76f));
            coins[i].Owner.SetActive(false);
        }
        // Built after the coins, so the popup draws over them as well as over the card.
        var (featurePanel, features, play, close) = BuildFeaturePopup(panel);

        // The initializer fills every reference before AttachHidden receives the behaviour, so
        // none of its code can run with them missing. coinTexts and claimButtons are parallel:
        // index 0 is the single claim, index 1 the doubled one. The two coin points have different
        // origins: the landing x is 250 - 92 = 158 right of the centre, less half the canvas width
        // to count from the right edge, so a canvas 1000 wide would give -342.
        var behaviour = UiKit.AttachHidden(panel, new LevelCompletedPanelBehaviour
        {
            _moneyImages = coins,
            stars = stars,
            FeaturePanel = featurePanel,
            Features = features,
            timeBonus = timeBonus,
            indicator = indicator,
            heartIcon = heart,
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
        // The handlers are methods of the behaviour, so this wiring has to follow its creation.
        single.AddListener(behaviour.Claim);
        doubled.AddListener(behaviour.ClaimRw);
        retry.AddListener(behaviour.Retry);
        play.AddListener(behaviour.PassIntroduction);
        // Closing the popup leaves for the menu: the reward is paid by then.
        close.AddListener(behaviour.DisableFeaturePanel);
        // Only the handler is stored here, so it does not matter that GameGui.Build still keeps
        // the manager's object inactive at this point.
        if (manager is not null)
            close.AddListener(manager.LevelCompleteClicked);
        return behaviour;
    }

    /// <summary>
    /// The won challenge's stars: three grey places, a gold star on each one earned; a retry for more stars
    /// (a heart shows on it while a replay costs one) and the time bonus, seen only when there is one.
    /// </summary>
    private static (SceneObject[] Stars, Button Retry, SceneObject Heart, Text TimeBonus) BuildStarBlock(SceneObject challenge)
    {
        // The block and each gold star are switched off separately, and a star shows only when
        // both are on. The block is not returned; it can be reached as the parent of the stars.
        var block = UiKit.Rect(challenge, "Stars", UiKit.Centre, new Vector2(0f, -85f), new Vector2(600f, 170f)).Owner;
        var stars = new SceneObject[ChallengeStars.PerChallenge];
        for (int k = 0; k < stars.Length; k++)
        {
            // Spreads the stars around the middle one: k = 0, 1, 2 gives x = -190, 0, 190, with
            // the middle star 20 units higher than its neighbours. The centring holds only for
            // three stars; a fourth would land at 380, outside the 600-wide block.
            float x = (k - 1) * 190f;
            float y = k == 1 ? 12f : -8f;
            // The grey place is created before the gold star with the same position and size, so
            // an earned star hides it completely and an unearned one leaves it showing.
            UiKit.Label(block, "Place" + k, "★", 150f, UiPalette.Track, UiKit.Centre, new Vector2(x, y), new Vector2(170f, 170f));
            stars[k] = UiKit.Label(block, "Star" + k, "★", 150f, UiPalette.Gold, UiKit.Centre, new Vector2(x, y), new Vector2(170f, 170f)).Owner;
            stars[k].SetActive(false);
        }
        block.SetActive(false);

        // The whole row starts hidden, but only its value text is returned; the row is that text's
        // parent, and it must be switched on for the value to be seen.
        var bonus = UiKit.Rect(challenge, "TimeBonus", UiKit.Top, new Vector2(0f, -190f), new Vector2(600f, 60f)).Owner;
        UiKit.Label(bonus, "Label", "⌛ TIME BONUS", 38f, UiPalette.SoftInk, UiKit.Centre, new Vector2(-70f, 0f), new Vector2(400f, 60f));
        var timeBonus = UiKit.Label(bonus, "Value", "0", 44f, UiPalette.Ink, UiKit.Centre, new Vector2(200f, 0f), new Vector2(160f, 60f));
        bonus.SetActive(false);

        var retry = UiKit.Button(challenge, "Retry", "", UiPalette.Blue, UiKit.Bottom, new Vector2(0f, 315f), new Vector2(400f, 100f));
        UiKit.Label(retry.Owner, "Caption", "RETRY", 48f, UiPalette.OnButton, UiKit.Centre, new Vector2(-30f, 0f), new Vector2(240f, 90f));
        // Unlike the stars and the bonus row, the heart is left on here, so whoever holds it must
        // switch it off when a replay is free.
        var heart = UiKit.HeartIcon(retry.Owner, "Heart", UiKit.Centre, new Vector2(120f, 0f), 64f, UiPalette.OnButton).Owner;
        return (stars, retry, heart, timeBonus);
    }

    /// <summary>The popup announcing the next level's feature: its name, what it does, and on to that level.</summary>
    private static (SceneObject Popup, SceneObject[] Pages, Button Play, Button Close) BuildFeaturePopup(SceneObject panel)
    {
        // A shade over the whole panel, hidden at the end of this method once its content is in
        // place.
        var popup = UiKit.Shade(panel, "FeaturePanel").Owner;
        var card = UiKit.Card(popup, "Card", UiKit.Centre, new Vector2(0f, 40f), new Vector2(860f, 900f)).Owner;
        UiKit.Label(card, "Title", "NEW FEATURE!", 72f, UiPalette.Purple, UiKit.Top, new Vector2(0f, -100f), new Vector2(640f, 110f));
        UiKit.Label(card, "Next", "in the next level", 40f, UiPalette.SoftInk, UiKit.Top, new Vector2(0f, -185f), new Vector2(800f, 60f));
        var pages = new SceneObject[FeatureNames.Length];
        for (int k = 0; k < pages.Length; k++)
        {
            // Each page fills the same card, so all start hidden and one at a time is meant to
            // show. Title and buttons sit on the card itself and stay the same for every page.
            var page = UiKit.Fill(card, "Feature" + (k + 1)).Owner;
            var badge = UiKit.Picture(page, "Badge", UiKit.Centre, new Vector2(0f, 90f), new Vector2(220f, 220f), UiPalette.Purple, UiKit.CircleSprite).Owner;
            UiKit.Label(badge, "Sign", "!", 130f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(220f, 220f));
            UiKit.Label(page, "Name", FeatureNames[k], 64f, UiPalette.Ink, UiKit.Centre, new Vector2(0f, -80f), new Vector2(800f, 90f));
            UiKit.Label(page, "Body", FeatureDescriptions[k], 42f, UiPalette.SoftInk, UiKit.Centre, new Vector2(0f, -170f), new Vector2(760f, 120f));
            page.SetActive(false);
            pages[k] = page;
        }
        var play = UiKit.Button(card, "Play", "PLAY", UiPalette.Go, UiKit.Bottom, new Vector2(0f, 100f), new Vector2(460f, 140f), fontSize: 72f);
        var close = UiKit.Button(card, "Close", "×", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(100f, 100f), fontSize: 64f);
        popup.SetActive(false);
        return (popup, pages, play, close);
    }

    /// <summary>
    /// The button's own caption is left empty because two labels replace it, the caption above and
    /// the coin amount below. The amount's text is returned so the behaviour can fill it in; x is
    /// the offset from the middle of the card's bottom edge.
    /// </summary>
    private static (Button Button, Text Coins) ClaimButton(SceneObject card, string name, string caption, Color color, float x)
    {
        var button = UiKit.Button(card, name, "", color, UiKit.Bottom, new Vector2(x, 150f), new Vector2(340f, 160f));
        UiKit.Label(button.Owner, "Caption", caption, 54f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 28f), new Vector2(320f, 70f));
        var coins = UiKit.Label(button.Owner, "Coins", "0", 40f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, -34f), new Vector2(320f, 56f));
        return (button, coins);
    }
}
