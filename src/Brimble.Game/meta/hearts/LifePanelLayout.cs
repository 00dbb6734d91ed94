/*
 * Builds the out-of-lives card and wires it to a LifePanelBehaviour, which decides at each showing
 * what is visible. Build makes the buttons and their covers first, hands them to the behaviour as
 * it is attached, and only then connects the taps, because the handlers are that behaviour's
 * methods. Mask makes the covers for both the coin and the video button.
 */
namespace Brimble;

/// <summary>The out-of-lives card: five hearts for coins or for a video, a hand on the first refill, and "no thanks".</summary>
public static class LifePanelLayout
{
    public static LifePanelBehaviour Build(SceneObject canvas)
    {
        var (panel, card) = ResultLayout.Backdrop(canvas, "LifePanel", new Vector2(860f, 1000f));
        UiKit.Label(card, "Title", "OUT OF LIVES", 76f, UiPalette.Red, UiKit.Top, new Vector2(0f, -110f), new Vector2(820f, 110f));
        UiKit.HeartIcon(card, "Heart", UiKit.Top, new Vector2(0f, -330f), 260f);
        UiKit.Label(card, "Refill", "Refill all 5 lives", 46f, UiPalette.SoftInk, UiKit.Top, new Vector2(0f, -520f), new Vector2(820f, 70f));

        // The caption is empty because the coin and the price are added as children. At X 135 and
        // -135 the 250 wide buttons leave 20 units between them; Initialize sets this X again, to
        // 0 when the video button is hidden.
        var purchase = UiKit.Button(card, "Purchase", "", UiPalette.Go, UiKit.Bottom, new Vector2(LifePanelBehaviour.PurchaseButtonSideX, 260f),
            new Vector2(250f, 140f));
        UiKit.Picture(purchase.Owner, "Coin", UiKit.Centre, new Vector2(-60f, 0f), new Vector2(60f, 60f), UiPalette.Gold, UiKit.CoinSprite);
        var price = UiKit.Label(purchase.Owner, "Price", "0", 56f, UiPalette.OnButton, UiKit.Centre, new Vector2(30f, 0f), new Vector2(140f, 80f));
        var moneyMask = Mask(purchase.Owner, "MoneyMask", "NO COINS");

        var free = UiKit.Button(card, "Free", "FREE ▶", UiPalette.Purple, UiKit.Bottom, new Vector2(-LifePanelBehaviour.PurchaseButtonSideX, 260f),
            new Vector2(250f, 140f), fontSize: 52f);
        var rewardedMask = Mask(free.Owner, "RewardedMask", "NO VIDEO");

        var noThanks = UiKit.Button(card, "NoThanks", "No thanks", UiPalette.Blue, UiKit.Bottom, new Vector2(0f, 90f), new Vector2(360f, 100f), fontSize: 44f);
        // Overlaps the no-thanks button, which works because Initialize shows the finger only
        // before the first refill and that button only after it.
        var finger = UiKit.Label(card, "Finger", "☝", 120f, UiPalette.Ink, UiKit.Bottom, new Vector2(90f, 130f), new Vector2(140f, 140f)).Owner;

        var behaviour = UiKit.AttachHidden(panel, new LifePanelBehaviour
        {
            priceText = price,
            rewardedMask = rewardedMask,
            moneyMask = moneyMask,
            freeButton = free.RectTransform,
            purchaseButton = purchase.RectTransform,
            noThanksButton = noThanks.Owner,
            tutorialFinger = finger,
        });
        purchase.AddListener(behaviour.RefillPurchase);
        free.AddListener(behaviour.RefillRewarded);
        noThanks.AddListener(behaviour.NoThankYou);
        return behaviour;
    }

    // A cover over a button that cannot be used now; it also keeps the taps off it.
    private static SceneObject Mask(SceneObject button, string name, string caption)
    {
        // Repeats the 250 by 140 of both buttons; if they grow and this does not, part of the
        // button stays uncovered.
        var mask = UiKit.Rect(button, name, UiKit.Centre, Vector2.Zero, new Vector2(250f, 140f)).Owner;
        mask.AddBehaviour(new Image { Color = UiPalette.Unavailable, Sprite = UiKit.ButtonSprite });
        UiKit.Label(mask, "Text", caption, 34f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(240f, 60f));
        return mask;
    }
}
