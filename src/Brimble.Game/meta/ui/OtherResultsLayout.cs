/*
 * Lays out three independent result panels in code and connects them to their behaviours. The
 * builders follow one path: ResultLayout.Backdrop gives a full panel and a card, widgets are
 * placed on them, UiKit.AttachHidden binds a behaviour that receives references to the parts it
 * works with, and the buttons are connected last because their listeners are methods of that
 * behaviour. They can be called in any order, since they share only constants and the VideoMask
 * helper, which the two panels with a video offer use. Prices and added seconds come from
 * constants, so captions and behaviours draw on the same numbers.
 */
namespace Brimble;

/// <summary>
/// The three result panels of the stages the running game does not enter yet, in the look of the others: the
/// soft complete (a level counted as done), out of time (more seconds for coins or a video) and why-fail (undo
/// the last move for coins or a video).
/// </summary>
public static class OtherResultsLayout
{
    public const int SoftCoinIcons = 6;
    public const int OutOfTimePrice = 90;
    public const int RewindPrice = 100;
    /// <summary>
    /// The reward's place, from the middle. The coin and its number take only the Y and have their
    /// own X, while the flying coins' start uses the whole vector, so a change of X would move the
    /// flight alone.
    /// </summary>
    private static readonly Vector2 RewardCentre = new(0f, 60f);

    public static SoftCompletePanelBehaviour BuildSoftComplete(SceneObject canvas)
    {
        var (panel, card) = ResultLayout.Backdrop(canvas, "SoftComplete", new Vector2(900f, 1180f));
        UiKit.Label(card, "Title", "WELL DONE!", 80f, UiPalette.Go, UiKit.Top, new Vector2(0f, -110f), new Vector2(860f, 110f));
        UiKit.Label(card, "Subtitle", "The level counts as passed", 42f, UiPalette.SoftInk, UiKit.Top, new Vector2(0f, -195f), new Vector2(860f, 60f));
        var (fill, ratio) = ResultLayout.BallRow(card, -290f);
        // Uses the play panel's bar width, so the difficulty bars match in length; the marker
        // inside is positioned from the bar's middle.
        var track = UiKit.Rect(card, "Difficulty", UiKit.Top, new Vector2(0f, -360f), new Vector2(PlayPanelBehaviour.DifficultyBarWidth, 12f)).Owner;
        UiKit.Picture(track, "Track", UiKit.Centre, Vector2.Zero, new Vector2(PlayPanelBehaviour.DifficultyBarWidth, 12f), UiPalette.Track, UiKit.PillSprite);
        var marker = UiKit.Picture(track, "Marker", UiKit.Centre, Vector2.Zero, new Vector2(14f, 34f), UiPalette.Ink, UiKit.PillSprite).RectTransform;

        var coin = UiKit.Picture(card, "RewardCoin", UiKit.Centre, new Vector2(-90f, RewardCentre.Y), new Vector2(130f, 130f), UiPalette.Gold, UiKit.CoinSprite).Owner;
        UiKit.Label(coin, "Sign", "$", 70f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(130f, 130f));
        var coinText = UiKit.Label(card, "Reward", "0", 100f, UiPalette.Ink, UiKit.Centre, new Vector2(150f, RewardCentre.Y), new Vector2(260f, 140f), TextAlignment.MiddleLeft);

        // The array follows MaxHearts, but the literal 2 in the offsets is the middle of five:
        // -192, -96, 0, 96, 192. Another maximum needs another middle to stay centred.
        var hearts = new SceneObject[Extentions.MaxHearts];
        for (int i = 0; i < hearts.Length; i++)
        {
            // A grey place under each heart, so missing lives read as missing.
            UiKit.HeartIcon(card, "Place" + i, UiKit.Centre, new Vector2((i - 2) * 96f, -120f), 90f, UiPalette.Track);
            // Made after its grey place and at the same position, so it is drawn over it. Only the
            // coloured heart goes into the array; hiding it uncovers the place, which stays.
            hearts[i] = UiKit.HeartIcon(card, "Heart" + i, UiKit.Centre, new Vector2((i - 2) * 96f, -120f), 90f).Owner;
        }

        var claim = UiKit.Button(card, "Claim", "CLAIM", UiPalette.Go, UiKit.Bottom, new Vector2(0f, 300f), new Vector2(560f, 150f), fontSize: 72f);
        // The button's own caption is empty because the text shares the face with the life-cost
        // pill. The caption spans -180 to 60 and the pill 65 to 175, both within the button's half
        // width of 200.
        var retry = UiKit.Button(card, "Retry", "", UiPalette.Blue, UiKit.Bottom, new Vector2(0f, 130f), new Vector2(400f, 110f));
        UiKit.Label(retry.Owner, "Caption", "RETRY", 50f, UiPalette.OnButton, UiKit.Centre, new Vector2(-60f, 0f), new Vector2(240f, 90f));
        var minusOne = UiKit.Picture(retry.Owner, "MinusOne", UiKit.Centre, new Vector2(120f, 0f), new Vector2(110f, 56f), UiPalette.Red, UiKit.PillSprite).Owner;
        UiKit.Label(minusOne, "Text", "-1 ♥", 32f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(110f, 56f));

        var coins = new RectTransform[SoftCoinIcons];
        for (int i = 0; i < coins.Length; i++)
        {
            // Children of the panel rather than the card, so their positions count from the
            // panel's middle and they are free to travel beyond the card. They are created after
            // the card's content, to be drawn over it, and start hidden.
            coins[i] = UiKit.Picture(panel, "FlyingCoin" + i, UiKit.Centre, Vector2.Zero, new Vector2(76f, 76f), UiPalette.Gold, UiKit.CoinSprite).RectTransform;
            UiKit.Label(coins[i].Owner, "Sign", "$", 42f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(76f, 76f));
            coins[i].Owner.SetActive(false);
        }

        // The first point of the money setup is the canvas middle plus (0, 60) plus (0, -40),
        // which is 20 units above the middle. It is built from RewardCentre, so it follows when
        // the reward is moved up or down.
        var behaviour = UiKit.AttachHidden(panel, new SoftCompletePanelBehaviour
        {
            _moneyImages = coins,
            MoneyIconSetup = new MoneyImageSetup(
                new Vector2(Canvas.Width / 2f, Canvas.Height / 2f) + RewardCentre + new Vector2(0f, -40f),
                CounterLayout.CoinIconFromTopRight,
                new Vector2(1f, 1f)),
            coinText = coinText,
            ballRatioText = ratio,
            indicator = marker,
            fillImage = fill,
            heartImages = hearts,
            RetryButton = retry.Owner,
            minusOneIcons = [minusOne],
        });
        claim.AddListener(behaviour.Claim);
        retry.AddListener(behaviour.Retry);
        return behaviour;
    }

    public static OutOfTimePanelBehaviour BuildOutOfTime(SceneObject canvas)
    {
        var (panel, card) = ResultLayout.Backdrop(canvas, "OutOfTime", new Vector2(900f, 1120f));
        UiKit.Label(card, "Title", "OUT OF TIME!", 80f, UiPalette.Red, UiKit.Top, new Vector2(0f, -110f), new Vector2(860f, 110f));
        var clock = UiKit.Picture(card, "Clock", UiKit.Centre, new Vector2(0f, 170f), new Vector2(230f, 230f), UiPalette.Orange, UiKit.CircleSprite).Owner;
        // The cast drops any fraction, so 15.9 seconds would read +15. The offer line and both
        // button captions below use the same cast, which keeps the four texts in agreement.
        UiKit.Label(clock, "Sign", "+" + (int)RewardGrants.ExtraTimeSeconds, 100f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 14f), new Vector2(230f, 130f));
        UiKit.Label(clock, "Unit", "SEC", 40f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, -62f), new Vector2(230f, 50f));
        UiKit.Label(card, "Offer", "+" + (int)RewardGrants.ExtraTimeSeconds + " seconds to finish the level", 44f, UiPalette.Ink,
            UiKit.Centre, new Vector2(0f, -20f), new Vector2(800f, 70f));
        UiKit.Label(card, "Heart", "and your life back ♥", 40f, UiPalette.SoftInk, UiKit.Centre, new Vector2(0f, -85f), new Vector2(800f, 60f));

        // The paid button and the video button below have the same position and size, so one
        // covers the other if both are active. The behaviour gets them as a pair, the paid one at
        // index 0 and the video one at index 1.
        var buy = UiKit.Button(card, "BuyTime", "", UiPalette.Go, UiKit.Bottom, new Vector2(0f, 330f), new Vector2(520f, 150f));
        UiKit.Label(buy.Owner, "Caption", "+" + (int)RewardGrants.ExtraTimeSeconds + "s", 64f, UiPalette.OnButton, UiKit.Centre, new Vector2(-130f, 0f), new Vector2(200f, 120f));
        UiKit.Picture(buy.Owner, "Coin", UiKit.Centre, new Vector2(40f, 0f), new Vector2(64f, 64f), UiPalette.Gold, UiKit.CoinSprite);
        var price = UiKit.Label(buy.Owner, "Price", "0", 60f, UiPalette.OnButton, UiKit.Centre, new Vector2(150f, 0f), new Vector2(160f, 120f));

        var video = UiKit.Button(card, "RewardedTime", "", UiPalette.Purple, UiKit.Bottom, new Vector2(0f, 330f), new Vector2(520f, 150f));
        UiKit.Label(video.Owner, "Caption", "+" + (int)RewardGrants.ExtraTimeSeconds + "s FREE", 60f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(480f, 120f));
        // Added after the caption, so that the cover is drawn over it; built earlier, it would
        // leave the caption readable on top.
        var mask = VideoMask(video.Owner, new Vector2(520f, 150f));

        var retry = UiKit.Button(card, "Retry", "RETRY", UiPalette.Blue, UiKit.Bottom, new Vector2(-190f, 140f), new Vector2(340f, 130f), fontSize: 54f);
        var noThanks = UiKit.Button(card, "NoThanks", "NO THANKS", UiPalette.SoftInk, UiKit.Bottom, new Vector2(190f, 140f), new Vector2(340f, 130f), fontSize: 44f);

        // Takes the price both as a number and as the label that shows it; the label holds only a
        // placeholder 0 until it is written.
        var behaviour = UiKit.AttachHidden(panel, new OutOfTimePanelBehaviour
        {
            price = OutOfTimePrice,
            priceText = price,
            buttons = [buy.Owner, video.Owner],
            rewardedMask = mask,
        });
        buy.AddListener(behaviour.BuyTime);
        video.AddListener(behaviour.RewardedTime);
        retry.AddListener(behaviour.Retry);
        noThanks.AddListener(behaviour.NoThanks);
        return behaviour;
    }

    public static WhyFailPanelBehaviour BuildWhyFail(SceneObject canvas)
    {
        // Made here with nothing but its price set. The price label and the behaviour both read
        // this one object, so the amount shown and the amount known to the behaviour have one
        // source.
        var booster = new BoosterScriptableObject { Price = RewindPrice };
        var (panel, card) = ResultLayout.Backdrop(canvas, "WhyFail", new Vector2(900f, 1120f));
        UiKit.Label(card, "Title", "SO CLOSE!", 80f, UiPalette.Orange, UiKit.Top, new Vector2(0f, -110f), new Vector2(860f, 110f));
        var plate = UiKit.Picture(card, "Rewind", UiKit.Centre, new Vector2(0f, 170f), new Vector2(230f, 230f), UiPalette.Blue, UiKit.ButtonSprite).Owner;
        UiKit.Label(plate, "Sign", "↺", 150f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(230f, 230f));
        // Sits in the plate's lower right corner: its right edge, 70 + 45 = 115, meets the plate's
        // half width exactly, so a wider label would stick out.
        var count = UiKit.Label(plate, "Count", "x1", 40f, UiPalette.OnButton, UiKit.Centre, new Vector2(70f, -80f), new Vector2(90f, 50f));
        UiKit.Label(card, "Offer", "Undo your last move and play on", 44f, UiPalette.Ink, UiKit.Centre, new Vector2(0f, -20f), new Vector2(800f, 70f));
        UiKit.Label(card, "Heart", "Your life comes back too ♥", 40f, UiPalette.SoftInk, UiKit.Centre, new Vector2(0f, -85f), new Vector2(800f, 60f));

        // The two ways to rewind stand side by side, unlike the out-of-time pair: centres at -190
        // and 190 with a width of 340 leave a gap of 40, so both can be shown at once.
        var buy = UiKit.Button(card, "BuyRewind", "", UiPalette.Go, UiKit.Bottom, new Vector2(-190f, 330f), new Vector2(340f, 150f));
        UiKit.Picture(buy.Owner, "Coin", UiKit.Centre, new Vector2(-80f, 0f), new Vector2(64f, 64f), UiPalette.Gold, UiKit.CoinSprite);
        var price = UiKit.Label(buy.Owner, "Price", booster.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), 60f,
            UiPalette.OnButton, UiKit.Centre, new Vector2(40f, 0f), new Vector2(180f, 120f));
        // Covers the whole paid button, coin and price included, because it is added after them at
        // the button's full size. It starts hidden, while the video button's cover starts visible.
        var moneyMask = UiKit.Rect(buy.Owner, "MoneyMask", UiKit.Centre, Vector2.Zero, new Vector2(340f, 150f)).Owner;
        moneyMask.AddBehaviour(new Image { Color = UiPalette.Unavailable, Sprite = UiKit.ButtonSprite });
        moneyMask.SetActive(false);

        var video = UiKit.Button(card, "RewardedRewind", "FREE", UiPalette.Purple, UiKit.Bottom, new Vector2(190f, 330f), new Vector2(340f, 150f), fontSize: 64f);
        var mask = VideoMask(video.Owner, new Vector2(340f, 150f));

        var noThanks = UiKit.Button(card, "NoThanks", "NO THANKS", UiPalette.SoftInk, UiKit.Bottom, new Vector2(0f, 140f), new Vector2(440f, 130f), fontSize: 48f);

        // The order of rewindButtons matters to code that picks one by index: paid first, video
        // second.
        var behaviour = UiKit.AttachHidden(panel, new WhyFailPanelBehaviour
        {
            priceText = price,
            boosterCountText = count,
            boosterScriptable = booster,
            rewindButtons = [buy.Owner, video.Owner],
            rewardedMask = mask,
            moneyMask = moneyMask,
        });
        buy.AddListener(behaviour.BuyBooster);
        video.AddListener(behaviour.RewardedBooster);
        noThanks.AddListener(behaviour.NoThanks);
        return behaviour;
    }

    /// <summary>Covers a video button while no video is ready.</summary>
    private static SceneObject VideoMask(SceneObject button, Vector2 size)
    {
        // Must be given the button's own size, or part of the face stays uncovered, and must be
        // called after the button's other children are made, since later children are drawn on
        // top. The cover is returned active; the caller passes it to its behaviour, which holds it
        // from then on.
        var mask = UiKit.Rect(button, "RewardedMask", UiKit.Centre, Vector2.Zero, size).Owner;
        mask.AddBehaviour(new Image { Color = UiPalette.Unavailable, Sprite = UiKit.ButtonSprite });
        // Keeps 10 units free on either side, so a 340 wide button gets a 320 wide text. The
        // height is fixed at 60 and does not follow the button.
        UiKit.Label(mask, "Text", "NO VIDEO", 40f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(size.X - 20f, 60f));
        return mask;
    }
}
