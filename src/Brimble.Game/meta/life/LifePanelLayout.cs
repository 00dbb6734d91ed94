/*
 * Builds the out-of-lives card once, from fixed offsets, and leaves it hidden until its behaviour
 * is shown. Build first creates the pictures, labels, buttons and covers, then passes the ones
 * that change at run time to a LifePanelBehaviour. The button listeners come last because they
 * point at methods of that behaviour. Cover makes the masks for both offer buttons; which mask,
 * button or finger shows is not decided here.
 */
namespace Brimble;

/// <summary>
/// The out-of-lives card: a big heart promising five, the video button and the coin button side by side
/// (the coin button alone, with a pointing hand, on the one-time offer), and "no thanks" under them.
/// </summary>
public static class LifePanelLayout
{
    /// <summary>
    /// Shared by the two offer buttons and their covers, so a cover keeps matching its button when
    /// this changes. The caption labels do not follow: they are 240 wide, just inside the 250 here.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(250f, 170f);
    public const float ButtonsY = 300f;

    public static LifePanelBehaviour Build(SceneObject canvas)
    {
        var (panel, card) = ResultLayout.Backdrop(canvas, "LifePanel", new Vector2(900f, 1100f));
        UiKit.Label(card, "Title", "OUT OF LIVES!", 80f, UiPalette.Red, UiKit.Top, new Vector2(0f, -100f), new Vector2(860f, 110f));
        UiKit.Label(card, "Subtitle", "Refill your lives and keep playing", 44f, UiPalette.SoftInk, UiKit.Top, new Vector2(0f, -190f), new Vector2(860f, 70f));

        var heart = UiKit.HeartIcon(card, "Heart", UiKit.Centre, new Vector2(0f, 110f), 360f);
        UiKit.Label(heart.Owner, "Full", "+" + Extentions.MaxHearts, 110f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 10f), new Vector2(300f, 160f));
        // The 2 is the middle index of five hearts, giving x offsets of -180, -90, 0, 90 and 180.
        // Another MaxHearts would still draw a full row, but off centre.
        for (int i = 0; i < Extentions.MaxHearts; i++)
            UiKit.HeartIcon(card, "Life" + i, UiKit.Centre, new Vector2((i - 2) * 90f, -110f), 80f);

        // The side offset comes from LifePanelBehaviour, so layout and behaviour agree on where
        // the pair stands. The button's own text is empty because two separate labels form its
        // caption.
        var free = UiKit.Button(card, "Free", "", UiPalette.Purple, UiKit.Bottom, new Vector2(-LifePanelBehaviour.PurchaseButtonSideX, ButtonsY), ButtonSize);
        UiKit.Label(free.Owner, "Caption", "FREE", 56f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 28f), new Vector2(240f, 70f));
        UiKit.Label(free.Owner, "Video", "VIDEO", 36f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, -36f), new Vector2(240f, 50f));
        var rewardedMask = Cover(free.Owner, "RewardedMask", "NO", "VIDEO");

        var buy = UiKit.Button(card, "Refill", "", UiPalette.Go, UiKit.Bottom, new Vector2(LifePanelBehaviour.PurchaseButtonSideX, ButtonsY), ButtonSize);
        UiKit.Label(buy.Owner, "Caption", "REFILL", 52f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 28f), new Vector2(240f, 70f));
        var coin = UiKit.Picture(buy.Owner, "Coin", UiKit.Centre, new Vector2(-54f, -36f), new Vector2(48f, 48f), UiPalette.Gold, UiKit.CoinSprite);
        UiKit.Label(coin.Owner, "Sign", "$", 30f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(48f, 48f));
        // The "0" only holds the place; the label goes to the behaviour as priceText. Left
        // alignment keeps the first digit beside the coin however long the price is.
        var price = UiKit.Label(buy.Owner, "Price", "0", 42f, UiPalette.OnButton, UiKit.Centre, new Vector2(50f, -36f), new Vector2(130f, 56f), TextAlignment.MiddleLeft);
        var moneyMask = Cover(buy.Owner, "MoneyMask", "NOT ENOUGH", "COINS");

        // Points up at the coin button from below; it rides along when the button moves.
        var finger = UiKit.Picture(buy.Owner, "Finger", UiKit.Bottom, new Vector2(0f, -80f), new Vector2(120f, 120f),
            UiPalette.Blue.WithAlpha(0.85f), UiKit.CircleSprite).Owner;
        UiKit.Label(finger, "Arrow", "↑", 72f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(120f, 120f));
        finger.AddBehaviour(new TapToStartBehaviour { targetScale = 1.12f });

        var noThanks = UiKit.Button(card, "NoThanks", "NO THANKS", UiPalette.SoftInk, UiKit.Bottom, new Vector2(0f, 110f), new Vector2(420f, 110f), fontSize: 44f);

        // The offer buttons are passed as RectTransforms, which carry their position, while the
        // masks, the finger and "no thanks" are passed as scene objects to show or hide.
        var behaviour = UiKit.AttachHidden(panel, new LifePanelBehaviour
        {
            priceText = price,
            rewardedMask = rewardedMask,
            moneyMask = moneyMask,
            freeButton = free.RectTransform,
            purchaseButton = buy.RectTransform,
            noThanksButton = noThanks.Owner,
            tutorialFinger = finger,
        });
        free.AddListener(behaviour.RefillRewarded);
        buy.AddListener(behaviour.RefillPurchase);
        noThanks.AddListener(behaviour.NoThankYou);
        return behaviour;
    }

    /// <summary>An opaque cover over a button that cannot be used now, saying why in two lines; it catches the tap.</summary>
    public static SceneObject Cover(SceneObject button, string name, string first, string second)
    {
        // Centred on the button at the full ButtonSize, so no edge of the button stays uncovered.
        var cover = UiKit.Rect(button, name, UiKit.Centre, Vector2.Zero, ButtonSize).Owner;
        cover.AddBehaviour(new Image { Color = UiPalette.Unavailable, Sprite = UiKit.ButtonSprite });
        UiKit.Label(cover, "Line1", first, 34f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 24f), new Vector2(240f, 50f));
        UiKit.Label(cover, "Line2", second, 34f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, -24f), new Vector2(240f, 50f));
        // Starts inactive, leaving the button usable until the holder of the returned object
        // activates the cover.
        cover.SetActive(false);
        return cover;
    }
}
