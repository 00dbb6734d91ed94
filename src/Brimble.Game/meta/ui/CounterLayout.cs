namespace Brimble;

/// <summary>The hearts and coins counters that sit at the top of the menus, the heads-up display and the result panels.</summary>
public static class CounterLayout
{
    /// <summary>
    /// How far below the top edge the counters' centres sit, the same on every screen, so they stay put
    /// when a panel opens over the game.
    /// </summary>
    public const float RowY = -68f;
    public static readonly Vector2 HeartsPosition = new(-250f, RowY);
    public static readonly Vector2 CoinsPosition = new(250f, RowY);
    public static readonly Vector2 PillSize = new(250f, 84f);
    public const float IconOffset = -92f;

    /// <summary>Where the coin icon of the counter sits, anchored at the top-right corner of the canvas.</summary>
    public static Vector2 CoinIconFromTopRight => new(CoinsPosition.X + IconOffset - Canvas.Width / 2f, CoinsPosition.Y);

    /// <summary>Both counters, their centres <paramref name="y"/> below the top edge.</summary>
    public static void Build(SceneObject parent, float y = RowY)
    {
        BuildHearts(parent, y);
        BuildCoins(parent, y);
    }

    public static HeartCountUIBehaviour BuildHearts(SceneObject parent, float y)
    {
        var pill = UiKit.Picture(parent, "Hearts", UiKit.Top, HeartsPosition with { Y = y }, PillSize, UiPalette.Card, UiKit.PillSprite).Owner;
        var heart = UiKit.HeartIcon(pill, "Heart", UiKit.Centre, new Vector2(IconOffset, 0f), 96f);
        var pulse = heart.Owner.AddBehaviour(new PulseBehaviour());
        pulse.Enabled = false;
        var count = UiKit.Label(heart.Owner, "Count", "5", 34f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 4f), new Vector2(80f, 60f));
        var infinity = UiKit.Label(pill, "Unlimited", "★", 70f, UiPalette.Gold, UiKit.Centre, new Vector2(IconOffset, 0f), new Vector2(90f, 90f)).Owner;
        infinity.SetActive(false);
        var timer = UiKit.Label(pill, "Timer", "FULL", 40f, UiPalette.Ink, UiKit.Centre, new Vector2(35f, 0f), new Vector2(170f, 70f));
        // With no heart left a "TAP!" tag hangs under the counter: a tap offers the refill.
        var hint = UiKit.Picture(pill, "TapHint", UiKit.Bottom, new Vector2(0f, -2f), new Vector2(110f, 38f), UiPalette.Red, UiKit.PillSprite).Owner;
        UiKit.Label(hint, "Text", "TAP!", 26f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(110f, 38f));
        hint.SetActive(false);
        var widget = pill.AddBehaviour(new HeartCountUIBehaviour
        {
            heartCount = count,
            timerText = timer,
            infinityIcon = infinity,
            tapTapTap = [hint],
            animator = pulse,
        });
        // The whole pill takes the tap, yet keeps its flat look: the button is an invisible layer over it.
        var tap = UiKit.Fill(pill, "Tap").Owner;
        tap.AddBehaviour(new Text { Value = "", RaycastTarget = true });
        tap.AddBehaviour(new Button()).AddListener(widget.OpenHeartPanel);
        return widget;
    }

    public static CoinTextBehaviour BuildCoins(SceneObject parent, float y)
    {
        var pill = UiKit.Picture(parent, "Coins", UiKit.Top, CoinsPosition with { Y = y }, PillSize, UiPalette.Card, UiKit.PillSprite).Owner;
        var coin = UiKit.Picture(pill, "Coin", UiKit.Centre, new Vector2(IconOffset, 0f), new Vector2(66f, 66f), UiPalette.Gold, UiKit.CoinSprite);
        UiKit.Picture(coin.Owner, "Shine", UiKit.Centre, new Vector2(-8f, 8f), new Vector2(26f, 26f), UiPalette.OnButton.WithAlpha(0.6f), UiKit.CircleSprite);
        var count = UiKit.Label(pill, "Count", "0", 44f, UiPalette.Ink, UiKit.Centre, new Vector2(35f, 0f), new Vector2(170f, 70f));
        return pill.AddBehaviour(new CoinTextBehaviour { text = count });
    }
}
