namespace Brimble;

/// <summary>
/// Builds the booster buttons and the booster purchase popup as widget trees in the panels' look. Every
/// widget the two behaviours touch is made here and handed to them before their first frame.
/// </summary>
public static class BoosterWidgets
{
    public static readonly Vector2 ButtonSize = new(190f, 190f);
    public const float ButtonSpacing = 220f;
    /// <summary>Height of the button row's centres above the bottom edge, where the booster tutorial points.</summary>
    public const float RowY = 140f;
    public static readonly Vector2 CardSize = new(860f, 920f);
    /// <summary>The purchase card's centre above the canvas centre (below, being negative).</summary>
    public const float CardOffsetY = -40f;

    /// <summary>The words on a booster's button and page.</summary>
    public static string Title(Enums.BoosterType type) => type switch
    {
        Enums.BoosterType.ExtraSlot => "EXTRA SLOT",
        Enums.BoosterType.ExtraHolder => "EXTRA HOLDER",
        Enums.BoosterType.Hammer => "HAMMER",
        _ => "",
    };

    public static string Description(Enums.BoosterType type) => type switch
    {
        Enums.BoosterType.ExtraSlot => "One more slot to park a ball",
        Enums.BoosterType.ExtraHolder => "The next holder fills beside the first",
        Enums.BoosterType.Hammer => "Smash a ball straight into its holder",
        _ => "",
    };

    /// <summary>The picture on the button face, in signs the desktop font carries.</summary>
    public static string Glyph(Enums.BoosterType type) => type switch
    {
        Enums.BoosterType.ExtraSlot => "+1",
        Enums.BoosterType.ExtraHolder => "x2",
        Enums.BoosterType.Hammer => "★",
        _ => "",
    };

    public static Color Tint(Enums.BoosterType type) => type switch
    {
        Enums.BoosterType.ExtraSlot => UiPalette.Blue,
        Enums.BoosterType.ExtraHolder => UiPalette.Purple,
        _ => UiPalette.Orange,
    };

    /// <summary>The three offers ordered by booster index (type − 1), as the popup and the buttons use them.</summary>
    public static BoosterScriptableObject[] ByIndex(IReadOnlyList<BoosterScriptableObject> offers)
    {
        var types = new[] { Enums.BoosterType.ExtraSlot, Enums.BoosterType.ExtraHolder, Enums.BoosterType.Hammer };
        return types.Select(t => offers.FirstOrDefault(o => o.Type == t)
            ?? throw new ArgumentException($"there is no offer for the {t} booster", nameof(offers))).ToArray();
    }

    public static BoosterButtonBehaviour BuildButton(SceneObject parent, BoosterScriptableObject booster, BoosterPurchasePanel? panel, Vector2 position)
    {
        var type = booster.Type;
        var button = UiKit.Button(parent, "Booster" + type, "", Tint(type), UiKit.Bottom, position, ButtonSize);
        var root = button.Owner;
        UiKit.Label(root, "Glyph", Glyph(type), 92f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 12f), new Vector2(170f, 120f));

        var count = Badge(root, "Count", UiPalette.Go, new Vector2(70f, 70f), new Vector2(76f, 76f), UiKit.CircleSprite, "+");
        var price = Badge(root, "Price", UiPalette.Gold, new Vector2(0f, -78f), new Vector2(150f, 54f), UiKit.PillSprite, "0");
        var video = Badge(root, "Video", UiPalette.Go, new Vector2(0f, -78f), new Vector2(150f, 54f), UiKit.PillSprite, "AD");

        // The cover catches taps so a locked booster never reacts.
        var cover = UiKit.Card(root, "Lock", UiKit.Centre, Vector2.Zero, ButtonSize, UiPalette.Unavailable).Owner;
        UiKit.Label(cover, "Locked", "LOCKED", 34f, UiPalette.SoftInk, UiKit.Centre, new Vector2(0f, 30f), new Vector2(170f, 60f));
        UiKit.Label(cover, "Level", "LVL " + booster.UnlockLevel, 44f, UiPalette.Ink, UiKit.Centre, new Vector2(0f, -30f), new Vector2(170f, 60f));

        var behaviour = new BoosterButtonBehaviour
        {
            _boosterData = booster,
            _uisToShow = [count, price, video],
            _button = button,
            _inactivePanel = cover,
            PurchasePanel = panel,
        };
        root.AddBehaviour(behaviour);
        button.AddListener(behaviour.OnClick);
        return behaviour;
    }

    /// <summary>The three buttons side by side along the bottom, in booster index order (extra slot on the left).</summary>
    public static BoosterButtonBehaviour[] BuildButtonRow(SceneObject parent, IReadOnlyList<BoosterScriptableObject> offers, BoosterPurchasePanel? panel)
    {
        var ordered = ByIndex(offers);
        var buttons = new BoosterButtonBehaviour[ordered.Length];
        for (int i = 0; i < ordered.Length; i++)
            buttons[i] = BuildButton(parent, ordered[i], panel, new Vector2((i - 1) * ButtonSpacing, RowY));
        return buttons;
    }

    /// <summary>The popup over a shade, hidden until a button opens it.</summary>
    public static BoosterPurchasePanel BuildPurchasePanel(SceneObject parent, IReadOnlyList<BoosterScriptableObject> offers)
    {
        var ordered = ByIndex(offers);
        var root = UiKit.Shade(parent, "BoosterPurchasePanel").Owner;
        var card = UiKit.Card(root, "Card", UiKit.Centre, new Vector2(0f, CardOffsetY), CardSize).Owner;

        var panel = new BoosterPurchasePanel();
        var pages = new Transform[ordered.Length];
        var claims = new Button[ordered.Length];
        var prices = new Text[ordered.Length];
        var videos = new Button[ordered.Length];
        var icons = new List<Transform>();
        for (int i = 0; i < ordered.Length; i++)
        {
            var type = ordered[i].Type;
            var page = UiKit.Fill(card, "Page" + type).Owner;
            UiKit.Label(page, "Title", Title(type), 70f, UiPalette.Ink, UiKit.Top, new Vector2(0f, -110f), new Vector2(760f, 100f));
            UiKit.Label(page, "Body", Description(type), 40f, UiPalette.SoftInk, UiKit.Top, new Vector2(0f, -200f), new Vector2(780f, 70f));
            // The plate stands where the fly-in icons start (the popup's middle), so they lift off it exactly.
            var plate = UiKit.Picture(page, "Plate", UiKit.Centre, new Vector2(0f, -CardOffsetY), new Vector2(260f, 260f), Tint(type), UiKit.ButtonSprite).Owner;
            UiKit.Label(plate, "Glyph", Glyph(type), 140f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(240f, 240f));
            // Said in words under the plate: an "x2" beside the extra holder's own "x2" read as one garbled sign.
            UiKit.Label(page, "Amount", BoosterPurchasePanel.BoostersPerPurchase + " boosters", 46f, UiPalette.Ink, UiKit.Centre, new Vector2(0f, -CardOffsetY - 165f), new Vector2(600f, 56f));

            claims[i] = UiKit.Button(page, "Claim", "", UiPalette.Blue, UiKit.Bottom, new Vector2(-200f, 140f), new Vector2(340f, 140f));
            UiKit.Picture(claims[i].Owner, "Coin", UiKit.Centre, new Vector2(-90f, 0f), new Vector2(64f, 64f), UiPalette.Gold, UiKit.CoinSprite);
            prices[i] = UiKit.Label(claims[i].Owner, "Price", "0", 60f, UiPalette.OnButton, UiKit.Centre, new Vector2(30f, 0f), new Vector2(200f, 120f));
            claims[i].AddListener(panel.Claim, i);
            videos[i] = UiKit.Button(page, "Video", "FREE", UiPalette.Go, UiKit.Bottom, new Vector2(200f, 140f), new Vector2(340f, 140f), fontSize: 56f);
            videos[i].AddListener(panel.Reward, i);
            pages[i] = page.Transform;
        }

        // The icons fly from the popup's middle down to the button row.
        for (int i = 0; i < ordered.Length; i++)
        {
            var type = ordered[i].Type;
            // Made last to first, so each icon draws over the one that trails it: the pair reads as a neat
            // stack of plates in flight, never a glyph half covered by the next plate.
            var set = new Transform[BoosterPurchasePanel.IconsPerBooster];
            for (int j = set.Length - 1; j >= 0; j--)
            {
                var icon = UiKit.Picture(root, $"Icon{type}{j}", UiKit.Centre, Vector2.Zero, new Vector2(260f, 260f), Tint(type), UiKit.ButtonSprite).Owner;
                UiKit.Label(icon, "Glyph", Glyph(type), 140f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(240f, 240f));
                icon.SetActive(false);
                set[j] = icon.Transform;
            }
            icons.AddRange(set);
        }

        var close = UiKit.Button(card, "Close", "×", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(100f, 100f), fontSize: 64f);
        close.AddListener(panel.ClosePanel, -1);

        panel.boosterPanel = card.Transform;
        panel.boosters = pages;
        panel.boosterIcons = [.. icons];
        panel.closeButton = close.Owner;
        panel.boosterScriptableObjects = ordered;
        panel.claimButtons = claims;
        panel.priceTexts = prices;
        panel.rwButtons = videos;
        root.AddBehaviour(panel);
        root.SetActive(false);
        return panel;
    }

    /// <summary>A small plate holding one text; the button shows and hides the plate.</summary>
    private static Text Badge(SceneObject parent, string name, Color color, Vector2 position, Vector2 size, Sprite sprite, string value)
    {
        var plate = UiKit.Picture(parent, name, UiKit.Centre, position, size, color, sprite).Owner;
        return UiKit.Label(plate, "Text", value, 38f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, size);
    }
}
