/*
 * Builds the refill popup and connects it to a HeartRefillPanelBehaviour, which fills in the price
 * and the gain and chooses the visible buttons whenever the popup is enabled. Button size, side
 * offset and covers come from the out-of-lives panel's classes, so a change there shows here too.
 * Labels, covers and buttons are made first because the behaviour takes them as fields; its
 * methods then become the tap handlers.
 */
namespace Brimble;

/// <summary>The refill popup: a heart with the hearts to win back, the video and coin buttons side by side, a close button.</summary>
public static class HeartRefillLayout
{
    public static HeartRefillPanelBehaviour Build(SceneObject canvas)
    {
        var panel = UiKit.Shade(canvas, "HeartRefill").Owner;
        var card = UiKit.Card(panel, "Card", UiKit.Centre, Vector2.Zero, new Vector2(860f, 1000f)).Owner;
        UiKit.Label(card, "Title", "REFILL LIVES", 66f, UiPalette.Red, UiKit.Top, new Vector2(0f, -175f), new Vector2(640f, 100f));

        var heart = UiKit.HeartIcon(card, "Heart", UiKit.Centre, new Vector2(0f, 80f), 320f);
        // OnEnable replaces this text with the hearts missing from the full five, so a player
        // holding 2 sees +3.
        var gain = UiKit.Label(heart.Owner, "Gain", "+5", 96f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 10f), new Vector2(280f, 120f));
        UiKit.Label(card, "Line", "Get all five lives back", 42f, UiPalette.SoftInk, UiKit.Centre, new Vector2(0f, -130f), new Vector2(760f, 60f));

        // Cover is not told a size, so giving these buttons another size here would not resize
        // their covers.
        var size = LifePanelLayout.ButtonSize;
        var free = UiKit.Button(card, "Free", "", UiPalette.Purple, UiKit.Bottom, new Vector2(-LifePanelBehaviour.PurchaseButtonSideX, 150f), size);
        UiKit.Label(free.Owner, "Caption", "FREE", 56f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 28f), new Vector2(240f, 70f));
        UiKit.Label(free.Owner, "Video", "VIDEO", 36f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, -36f), new Vector2(240f, 50f));
        var rewardedMask = LifePanelLayout.Cover(free.Owner, "RewardedMask", "NO", "VIDEO");

        // OnEnable sets this X again: 135 beside the video button, or 0 during a level, when that
        // button is hidden.
        var buy = UiKit.Button(card, "Refill", "", UiPalette.Go, UiKit.Bottom, new Vector2(LifePanelBehaviour.PurchaseButtonSideX, 150f), size);
        UiKit.Label(buy.Owner, "Caption", "REFILL", 52f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 28f), new Vector2(240f, 70f));
        var coin = UiKit.Picture(buy.Owner, "Coin", UiKit.Centre, new Vector2(-54f, -36f), new Vector2(48f, 48f), UiPalette.Gold, UiKit.CoinSprite);
        UiKit.Label(coin.Owner, "Sign", "$", 30f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(48f, 48f));
        // Left aligned so the number starts at the same distance from the coin whatever its
        // length: the coin ends at X -30 and this label begins at -15.
        var price = UiKit.Label(buy.Owner, "Price", "0", 42f, UiPalette.OnButton, UiKit.Centre, new Vector2(50f, -36f), new Vector2(130f, 56f), TextAlignment.MiddleLeft);
        var moneyMask = LifePanelLayout.Cover(buy.Owner, "MoneyMask", "NOT ENOUGH", "COINS");

        var behaviour = UiKit.AttachHidden(panel, new HeartRefillPanelBehaviour
        {
            priceText = price,
            gainText = gain,
            rewardedMask = rewardedMask,
            moneyMask = moneyMask,
            freeButton = free.RectTransform,
            purchaseButton = buy.RectTransform,
        });
        var close = UiKit.Button(card, "Close", "×", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-75f, -75f), new Vector2(100f, 100f), fontSize: 64f);
        close.AddListener(behaviour.Close);
        free.AddListener(behaviour.RefillRewarded);
        buy.AddListener(behaviour.RefillPurchase);
        return behaviour;
    }
}
