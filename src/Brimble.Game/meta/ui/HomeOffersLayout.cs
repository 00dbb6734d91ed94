namespace Brimble;

/// <summary>
/// The store's two one-time offers on the home page: a round button each beside the play button. The starter
/// pack's opens its popup with the store's price; the no-ads one opens the no-ads offer, which the main menu
/// wires. A bought offer's button goes (the main menu lays them out after a purchase).
/// </summary>
public static class HomeOffersLayout
{
    public const string StarterPackProduct = "brimble_starterbundle";
    public static readonly Vector2 ButtonSize = new(170f, 170f);

    public static (SceneObject StarterButton, Button NoAdsButton, SceneObject[] Popups) Build(SceneObject home, SceneObject menu)
    {
        var starterPopup = Popup(menu, "StarterPackPopup", "STARTER PACK", "150 coins and one of each booster", UiPalette.Purple, StarterPackProduct);

        var starter = OfferButton(home, "StarterPack", "$", "STARTER", UiPalette.Purple, -430f);
        starter.AddListener(() => starterPopup.SetActive(true));
        var noAds = OfferButton(home, "NoAds", "×", "NO ADS", UiPalette.Orange, 430f);
        return (starter.Owner, noAds, [starterPopup]);
    }

    private static Button OfferButton(SceneObject home, string name, string glyph, string caption, Color color, float x)
    {
        var button = UiKit.Button(home, name, "", color, UiKit.Centre, new Vector2(x, -300f), ButtonSize);
        UiKit.Label(button.Owner, "Glyph", glyph, 80f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 20f), new Vector2(150f, 100f));
        UiKit.Label(button.Owner, "Caption", caption, 30f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, -50f), new Vector2(160f, 44f));
        return button;
    }

    private static SceneObject Popup(SceneObject menu, string name, string title, string line, Color color, string productId)
    {
        var popup = UiKit.Shade(menu, name).Owner;
        var card = UiKit.Card(popup, "Card", UiKit.Centre, Vector2.Zero, new Vector2(860f, 720f)).Owner;
        var band = UiKit.Picture(card, "Band", UiKit.Top, new Vector2(0f, -100f), new Vector2(800f, 120f), color, UiKit.CardSprite).Owner;
        UiKit.Label(band, "Title", title, 68f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(620f, 110f));
        UiKit.Label(card, "Line", line, 46f, UiPalette.Ink, UiKit.Centre, new Vector2(0f, 40f), new Vector2(760f, 140f));
        var buy = UiKit.Button(card, "Buy", "", UiPalette.Go, UiKit.Bottom, new Vector2(0f, 120f), new Vector2(420f, 140f));
        var price = UiKit.Label(buy.Owner, "Price", "", 56f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(400f, 120f));
        var store = buy.Owner.AddBehaviour(new StoreButtonBehaviour { productId = productId, priceText = price });
        buy.AddListener(store.Buy);
        var close = UiKit.Button(card, "Close", "×", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(100f, 100f), fontSize: 64f);
        close.AddListener(() => popup.SetActive(false));
        popup.SetActive(false);
        return popup;
    }
}
