namespace Brimble;

/// <summary>
/// The shop page of the main menu: a scrolling list of every product the store sells — the starter pack,
/// the removal of ads, three bundles, an hour of unlimited hearts and six coin packs — each with what it
/// gives and the store's price on its buy button; a restore button by the title; and a cover over the list
/// until the store has sent its products.
/// </summary>
public static class ShopLayout
{
    public const string StarterPack = "brimble_starterbundle";
    public const string NoAds = "brimble_noads";
    public static readonly string[] Bundles = ["brimble_minibundle", "brimble_largebundle", "brimble_giantbundle"];
    public const string HeartHour = "brimble_heart_1hrs";
    public static readonly string[] CoinPacks =
        ["brimble_gold_150", "brimble_gold_700", "brimble_gold_1800", "brimble_gold_4000", "brimble_gold_7000", "brimble_gold_15000"];

    public const string LoadingPath = "MainMenu/ShopPage/Viewport/Loading";
    public const string RestorePath = "MainMenu/ShopPage/Restore";

    public const float ContentWidth = 960f;
    public const float OfferHeight = 440f;
    public const float RowHeight = 230f;
    public const float CoinCardHeight = 300f;

    /// <summary>The shop's pieces the main menu and the store bridge need.</summary>
    public sealed record Shop(RectTransform Container, SceneObject NoAdsOffer, SceneObject StarterOffer, SceneObject Loading, Button Restore);

    public static Shop Build(SceneObject page)
    {
        UiKit.Label(page, "Title", "SHOP", 90f, UiPalette.Ink, UiKit.Top, new Vector2(0f, -250f), new Vector2(500f, 120f));
        var restore = UiKit.Button(page, "Restore", "RESTORE", UiPalette.SoftInk, UiKit.Top, new Vector2(370f, -250f), new Vector2(240f, 90f), fontSize: 36f);

        var viewport = UiKit.Rect(page, "Viewport", UiKit.Centre, new Vector2(0f, -60f), new Vector2(980f, 1300f));
        viewport.Owner.AddBehaviour(new Image { Color = UiPalette.Card.WithAlpha(0f) });
        viewport.Owner.AddBehaviour(new Mask { ShowMaskGraphic = false });
        var content = UiKit.Rect(viewport.Owner, "Content", UiKit.Top, Vector2.Zero, new Vector2(ContentWidth, MainMenuBehaviour.StoreHeight(false, false)));
        content.Pivot = new Vector2(0.5f, 1f);
        viewport.Owner.AddBehaviour(new ScrollRect { Content = content, Vertical = true });
        content.Owner.AddBehaviour(new VerticalStack());

        var starter = Offer(content.Owner, "StarterPack", StarterPack, UiPalette.Purple);
        var noAds = Row(content.Owner, "NoAds", NoAds, UiPalette.Orange, "AD");
        Color[] bundleColors = [UiPalette.Blue, UiPalette.Go, UiPalette.Red];
        string[] bundleNames = ["MiniBundle", "LargeBundle", "GiantBundle"];
        for (int i = 0; i < Bundles.Length; i++)
            Offer(content.Owner, bundleNames[i], Bundles[i], bundleColors[i]);
        Row(content.Owner, "UnlimitedHearts", HeartHour, UiPalette.Heart, "♥");

        UiKit.Label(content.Owner, "CoinsTitle", "COINS", 56f, UiPalette.Ink, UiKit.Top, Vector2.Zero, new Vector2(900f, 70f));
        for (int row = 0; row < CoinPacks.Length / 2; row++)
        {
            var line = UiKit.Rect(content.Owner, "Coins" + row, UiKit.Top, Vector2.Zero, new Vector2(920f, CoinCardHeight)).Owner;
            for (int k = 0; k < 2; k++)
                CoinCard(line, CoinPacks[row * 2 + k], new Vector2(k == 0 ? -235f : 235f, 0f));
        }

        // Over the list only: the rest of the menu stays usable while the store answers.
        var loading = UiKit.Rect(viewport.Owner, "Loading", UiKit.Centre, Vector2.Zero, new Vector2(980f, 1300f)).Owner;
        loading.AddBehaviour(new Image { Color = MainMenuLayout.Background.WithAlpha(0.94f), Sprite = UiKit.CardSprite });
        UiKit.Label(loading, "Text", "Loading the shop…", 56f, UiPalette.SoftInk, UiKit.Centre, Vector2.Zero, new Vector2(900f, 90f));
        return new Shop(content, noAds, starter, loading, restore);
    }

    /// <summary>The cover over the whole game while a purchase waits for the store's answer.</summary>
    public static SceneObject PendingCover(SceneObject canvas)
    {
        var cover = UiKit.Shade(canvas, "PurchasePending").Owner;
        // Low on the screen, so a store's own purchase sheet over the middle leaves it in view.
        var card = UiKit.Card(cover, "Card", UiKit.Bottom, new Vector2(0f, 420f), new Vector2(640f, 160f)).Owner;
        UiKit.Label(card, "Text", "Waiting for the store…", 46f, UiPalette.Ink, UiKit.Centre, Vector2.Zero, new Vector2(600f, 90f));
        cover.SetActive(false);
        return cover;
    }

    /// <summary>
    /// A buy button that shows the store's price for <paramref name="productId"/> and asks the store to sell
    /// it; the grant comes back through the store bridge.
    /// </summary>
    public static Button BuyButton(SceneObject parent, string productId, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 52f)
    {
        var button = UiKit.Button(parent, "Buy", "", UiPalette.Go, anchor, position, size);
        var price = UiKit.Label(button.Owner, "Price", "", fontSize, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, size - new Vector2(20f, 10f));
        var buy = button.Owner.AddBehaviour(new StoreButtonBehaviour { productId = productId, priceText = price });
        button.AddListener(buy.Buy);
        return button;
    }

    /// <summary>A big offer: the name on a coloured band, chips of what it holds, the line saying so, and the buy button.</summary>
    private static SceneObject Offer(SceneObject content, string name, string productId, Color color)
    {
        var card = UiKit.Card(content, name, UiKit.Top, Vector2.Zero, new Vector2(920f, OfferHeight)).Owner;
        var band = UiKit.Picture(card, "Band", UiKit.Top, new Vector2(0f, -70f), new Vector2(880f, 110f), color, UiKit.CardSprite).Owner;
        var title = UiKit.Label(band, "Title", ProductTexts.Title(productId).ToUpperInvariant(), 64f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(860f, 110f));
        Chips(card, productId, -190f);
        UiKit.Label(card, "Line", ProductTexts.Grants(productId), 32f, UiPalette.SoftInk, UiKit.Top, new Vector2(0f, -280f), new Vector2(820f, 84f));
        var buy = BuyButton(card, productId, UiKit.Bottom, new Vector2(0f, 62f), new Vector2(340f, 100f));
        buy.Owner.GetBehaviour<StoreButtonBehaviour>()!.titleText = title;
        return card;
    }

    /// <summary>A one-line product: an emblem, the name over what it gives, and the buy button at the right.</summary>
    private static SceneObject Row(SceneObject content, string name, string productId, Color color, string emblem)
    {
        var card = UiKit.Card(content, name, UiKit.Top, Vector2.Zero, new Vector2(920f, RowHeight)).Owner;
        var icon = UiKit.Picture(card, "Icon", new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(150f, 150f), color, UiKit.CircleSprite).Owner;
        UiKit.Label(icon, "Emblem", emblem, emblem.Length > 1 ? 60f : 90f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(140f, 140f));
        var title = UiKit.Label(card, "Title", ProductTexts.Title(productId).ToUpperInvariant(), 36f, UiPalette.Ink, new Vector2(0f, 0.5f),
            new Vector2(425f, 38f), new Vector2(430f, 60f), TextAlignment.MiddleLeft);
        UiKit.Label(card, "Line", ProductTexts.Grants(productId), 30f, UiPalette.SoftInk, new Vector2(0f, 0.5f), new Vector2(425f, -36f),
            new Vector2(430f, 80f), TextAlignment.MiddleLeft);
        var buy = BuyButton(card, productId, new Vector2(1f, 0.5f), new Vector2(-135f, 0f), new Vector2(230f, 110f), 46f);
        buy.Owner.GetBehaviour<StoreButtonBehaviour>()!.titleText = title;
        return card;
    }

    /// <summary>A coin pack: the amount over a coin, and the buy button.</summary>
    private static void CoinCard(SceneObject line, string productId, Vector2 position)
    {
        var card = UiKit.Card(line, productId, UiKit.Centre, position, new Vector2(450f, CoinCardHeight)).Owner;
        var title = UiKit.Label(card, "Title", ProductTexts.Title(productId).ToUpperInvariant(), 44f, UiPalette.Ink, UiKit.Top,
            new Vector2(0f, -50f), new Vector2(420f, 64f));
        var coin = UiKit.Picture(card, "Coin", UiKit.Centre, new Vector2(0f, 20f), new Vector2(90f, 90f), UiPalette.Gold, UiKit.CoinSprite);
        UiKit.Picture(coin.Owner, "Shine", UiKit.Centre, new Vector2(-12f, 12f), new Vector2(34f, 34f), UiPalette.OnButton.WithAlpha(0.6f), UiKit.CircleSprite);
        var buy = BuyButton(card, productId, UiKit.Bottom, new Vector2(0f, 62f), new Vector2(260f, 96f), 46f);
        buy.Owner.GetBehaviour<StoreButtonBehaviour>()!.titleText = title;
    }

    /// <summary>Round chips of a bundle's contents: coins, boosters of each kind, unlimited hearts.</summary>
    private static void Chips(SceneObject card, string productId, float y)
    {
        var grant = ProductCatalogue.Find(productId);
        if (grant is null)
            return;
        var chips = new List<(string Name, string Glyph, Color Color, string Text)>();
        if (grant.Coins > 0)
            chips.Add(("Coins", "$", UiPalette.Gold, ProductTexts.Number(grant.Coins)));
        if (grant.Boosters > 0)
            foreach (var kind in PurchaseController.GrantOrder)
                chips.Add((kind.ToString(), BoosterWidgets.Glyph(kind), BoosterWidgets.Tint(kind), "×" + ProductTexts.Number(grant.Boosters)));
        if (grant.UnlimitedHeartSeconds > 0f)
            chips.Add(("Hearts", "♥", UiPalette.Heart, ProductTexts.ShortDuration(grant.UnlimitedHeartSeconds)));
        const float width = 170f;
        float x = -(chips.Count - 1) * width / 2f;
        foreach (var (name, glyph, color, text) in chips)
        {
            var chip = UiKit.Rect(card, "Chip" + name, UiKit.Top, new Vector2(x, y), new Vector2(width - 10f, 90f)).Owner;
            var icon = UiKit.Picture(chip, "Icon", new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(60f, 60f), color, UiKit.CircleSprite).Owner;
            UiKit.Label(icon, "Glyph", glyph, 28f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(60f, 60f));
            UiKit.Label(chip, "Amount", text, 32f, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(92f, 60f), TextAlignment.MiddleLeft);
            x += width;
        }
    }
}
