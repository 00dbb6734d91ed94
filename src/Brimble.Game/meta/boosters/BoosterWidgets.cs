namespace Brimble;

/// <summary>
/// Builds the booster buttons and the booster purchase popup as widget trees. Every widget the two
/// behaviours touch is made here and handed to them before their first frame.
/// </summary>
public static class BoosterWidgets
{
    public static readonly Vector2 ButtonSize = new(200f, 200f);
    public const float ButtonSpacing = 220f;
    public static readonly Color ButtonColor = new(1f, 1f, 1f, 0.96f);
    public static readonly Color BadgeColor = new(0.2f, 0.62f, 0.95f);
    public static readonly Color PriceColor = new(0.98f, 0.78f, 0.2f);
    public static readonly Color VideoColor = new(0.35f, 0.8f, 0.4f);
    public static readonly Color LockColor = new(0.25f, 0.25f, 0.3f, 0.78f);
    public static readonly Color ShadeColor = new(0f, 0f, 0f, 0.55f);
    public static readonly Color CardColor = new(1f, 0.98f, 0.94f);
    public static readonly Color InkColor = new(0.2f, 0.2f, 0.26f);

    /// <summary>The words on a booster's button and page.</summary>
    public static string Title(Enums.BoosterType type) => type switch
    {
        Enums.BoosterType.ExtraSlot => "Extra Slot",
        Enums.BoosterType.ExtraHolder => "Extra Holder",
        Enums.BoosterType.Hammer => "Hammer",
        _ => "",
    };

    /// <summary>The short label drawn on the button face.</summary>
    public static string Glyph(Enums.BoosterType type) => type switch
    {
        Enums.BoosterType.ExtraSlot => "+1",
        Enums.BoosterType.ExtraHolder => "+H",
        Enums.BoosterType.Hammer => "T",
        _ => "",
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
        var rect = RectTransform.Create(parent, "Booster" + booster.Type);
        rect.SizeDelta = ButtonSize;
        rect.AnchoredPosition = position;
        var root = rect.Owner;
        root.AddBehaviour(new Image { Color = ButtonColor, Sprite = new Sprite("RoundedRect") });
        var button = root.AddBehaviour<Button>();
        Label(root, "Glyph", Glyph(booster.Type), new Vector2(0f, 18f), new Vector2(180f, 110f), 76f, InkColor);
        Label(root, "Title", Title(booster.Type), new Vector2(0f, -62f), new Vector2(190f, 50f), 30f, InkColor);

        var count = Badge(root, "Count", BadgeColor, new Vector2(72f, 72f), "0");
        var price = Badge(root, "Price", PriceColor, new Vector2(0f, -96f), "0");
        var video = Badge(root, "Video", VideoColor, new Vector2(0f, -96f), "AD");

        var lockRect = RectTransform.Create(root, "Lock");
        lockRect.Stretch();
        lockRect.Owner.AddBehaviour(new Image { Color = LockColor, Sprite = new Sprite("RoundedRect"), RaycastTarget = false });
        Label(lockRect.Owner, "LockText", "Lvl " + booster.UnlockLevel, Vector2.Zero, new Vector2(180f, 60f), 40f, Color.White);

        var behaviour = new BoosterButtonBehaviour
        {
            _boosterData = booster,
            _uisToShow = [count, price, video],
            _button = button,
            _inactivePanel = lockRect.Owner,
            PurchasePanel = panel,
        };
        root.AddBehaviour(behaviour);
        button.AddListener(behaviour.OnClick);
        return behaviour;
    }

    /// <summary>The three buttons side by side, centred on <paramref name="centre"/>, in booster index order.</summary>
    public static BoosterButtonBehaviour[] BuildButtonRow(SceneObject parent, IReadOnlyList<BoosterScriptableObject> offers,
        BoosterPurchasePanel? panel, Vector2 centre)
    {
        var ordered = ByIndex(offers);
        var buttons = new BoosterButtonBehaviour[ordered.Length];
        for (int i = 0; i < ordered.Length; i++)
            buttons[i] = BuildButton(parent, ordered[i], panel, centre + new Vector2((i - 1) * ButtonSpacing, 0f));
        return buttons;
    }

    /// <summary>The popup, full-screen over a dark shade, hidden until a button opens it.</summary>
    public static BoosterPurchasePanel BuildPurchasePanel(SceneObject parent, IReadOnlyList<BoosterScriptableObject> offers)
    {
        var ordered = ByIndex(offers);
        var rect = RectTransform.Create(parent, "BoosterPurchasePanel");
        rect.Stretch();
        var root = rect.Owner;
        root.AddBehaviour(new Image { Color = ShadeColor });

        var cardRect = RectTransform.Create(root, "Card");
        cardRect.SizeDelta = new Vector2(860f, 900f);
        cardRect.Owner.AddBehaviour(new Image { Color = CardColor, Sprite = new Sprite("RoundedRect") });
        var card = cardRect.Owner;

        var pages = new Transform[ordered.Length];
        var claims = new Button[ordered.Length];
        var prices = new Text[ordered.Length];
        var videos = new Button[ordered.Length];
        var icons = new List<Transform>();
        var panel = new BoosterPurchasePanel();
        for (int i = 0; i < ordered.Length; i++)
        {
            var pageRect = RectTransform.Create(card, "Page" + ordered[i].Type);
            pageRect.Stretch();
            var page = pageRect.Owner;
            Label(page, "Title", Title(ordered[i].Type), new Vector2(0f, 340f), new Vector2(760f, 100f), 72f, InkColor);
            Label(page, "Glyph", Glyph(ordered[i].Type), new Vector2(0f, 120f), new Vector2(300f, 220f), 160f, InkColor);
            Label(page, "Amount", "x" + BoosterPurchasePanel.BoostersPerPurchase, new Vector2(150f, 40f), new Vector2(160f, 80f), 60f, InkColor);
            int index = i;
            (claims[i], prices[i]) = ActionButton(page, "Claim", new Vector2(-200f, -280f), PriceColor, "0");
            claims[i].AddListener(panel.Claim, index);
            (videos[i], _) = ActionButton(page, "Video", new Vector2(200f, -280f), VideoColor, "Free");
            videos[i].AddListener(panel.Reward, index);
            pages[i] = page.Transform;

            for (int j = 0; j < BoosterPurchasePanel.IconsPerBooster; j++)
            {
                var iconRect = RectTransform.Create(root, $"Icon{ordered[i].Type}{j}");
                iconRect.SizeDelta = ButtonSize;
                iconRect.Owner.AddBehaviour(new Image { Color = ButtonColor, Sprite = new Sprite("RoundedRect"), RaycastTarget = false });
                Label(iconRect.Owner, "Glyph", Glyph(ordered[i].Type), Vector2.Zero, new Vector2(180f, 110f), 76f, InkColor);
                iconRect.Owner.SetActive(false);
                icons.Add(iconRect.Owner.Transform);
            }
        }

        var closeRect = RectTransform.Create(card, "Close");
        closeRect.SizeDelta = new Vector2(110f, 110f);
        closeRect.AnchoredPosition = new Vector2(380f, 420f);
        closeRect.Owner.AddBehaviour(new Image { Color = new Color(0.92f, 0.35f, 0.35f), Sprite = new Sprite("Circle") });
        closeRect.Owner.AddBehaviour<Button>().AddListener(panel.ClosePanel, -1);
        Label(closeRect.Owner, "X", "X", Vector2.Zero, new Vector2(100f, 100f), 60f, Color.White);

        panel.boosterPanel = card.Transform;
        panel.boosters = pages;
        panel.boosterIcons = [.. icons];
        panel.closeButton = closeRect.Owner;
        panel.boosterScriptableObjects = ordered;
        panel.claimButtons = claims;
        panel.priceTexts = prices;
        panel.rwButtons = videos;
        root.AddBehaviour(panel);
        root.SetActive(false);
        return panel;
    }

    private static Text Label(SceneObject parent, string name, string value, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var rect = RectTransform.Create(parent, name);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var text = rect.Owner.AddBehaviour<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    /// <summary>A small coloured plate holding one text; the behaviour shows and hides the plate.</summary>
    private static Text Badge(SceneObject parent, string name, Color color, Vector2 position, string value)
    {
        var rect = RectTransform.Create(parent, name);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(120f, 60f);
        rect.Owner.AddBehaviour(new Image { Color = color, Sprite = new Sprite("RoundedRect"), RaycastTarget = false });
        return Label(rect.Owner, name + "Text", value, Vector2.Zero, new Vector2(120f, 60f), 40f, Color.White);
    }

    private static (Button Button, Text Text) ActionButton(SceneObject parent, string name, Vector2 position, Color color, string value)
    {
        var rect = RectTransform.Create(parent, name);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(320f, 130f);
        rect.Owner.AddBehaviour(new Image { Color = color, Sprite = new Sprite("RoundedRect") });
        var button = rect.Owner.AddBehaviour<Button>();
        var text = Label(rect.Owner, name + "Text", value, Vector2.Zero, new Vector2(300f, 120f), 56f, Color.White);
        return (button, text);
    }
}
