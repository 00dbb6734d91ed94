namespace Brimble;

/// <summary>
/// The no-ads offer popup: what it removes and what stays, the store's price on the buy button, and a close
/// button that grows in a moment later. One sits on the main menu, one on the heads-up display.
/// </summary>
public static class NoAdsLayout
{
    public static NoAdsPanelBehaviour Build(SceneObject parent)
    {
        var panel = UiKit.Shade(parent, "NoAdsPanel").Owner;
        var card = UiKit.Card(panel, "Card", UiKit.Centre, Vector2.Zero, new Vector2(860f, 980f)).Owner;
        UiKit.Label(card, "Title", "NO ADS", 80f, UiPalette.Orange, UiKit.Top, new Vector2(0f, -170f), new Vector2(600f, 110f));

        // An "AD" sign with a bar across it.
        var sign = UiKit.Picture(card, "Sign", UiKit.Centre, new Vector2(0f, 90f), new Vector2(280f, 280f), UiPalette.Orange, UiKit.CircleSprite).Owner;
        UiKit.Label(sign, "Text", "AD", 110f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(240f, 160f));
        UiKit.Picture(sign, "Strike", UiKit.Centre, Vector2.Zero, new Vector2(300f, 30f), UiPalette.Red, UiKit.PillSprite);

        UiKit.Label(card, "Line1", "No more ads between levels", 42f, UiPalette.Ink, UiKit.Centre, new Vector2(0f, -110f), new Vector2(780f, 60f));
        UiKit.Label(card, "Line2", "Videos for rewards stay", 36f, UiPalette.SoftInk, UiKit.Centre, new Vector2(0f, -170f), new Vector2(780f, 56f));

        ShopLayout.BuyButton(card, "brimble_noads", UiKit.Bottom, new Vector2(0f, 140f), new Vector2(420f, 140f), 60f);
        var close = UiKit.Button(card, "Close", "×", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-75f, -75f), new Vector2(100f, 100f), fontSize: 64f);
        var behaviour = UiKit.AttachHidden(panel, new NoAdsPanelBehaviour { closeButton = close.Owner });
        close.AddListener(behaviour.Close);
        return behaviour;
    }
}
