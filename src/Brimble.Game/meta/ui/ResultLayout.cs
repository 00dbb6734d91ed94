namespace Brimble;

/// <summary>Pieces both result panels share: the shaded backdrop with its card and the ball-progress row.</summary>
public static class ResultLayout
{
    /// <summary>The card's centre sits this far above the canvas centre.</summary>
    public const float CardOffsetY = -40f;

    public static (SceneObject Panel, SceneObject Card) Backdrop(SceneObject canvas, string name, Vector2 cardSize)
    {
        var panel = UiKit.Fill(canvas, name).Owner;
        UiKit.Shade(panel);
        var card = UiKit.Card(panel, "Card", UiKit.Centre, new Vector2(0f, CardOffsetY), cardSize).Owner;
        CounterLayout.Build(panel);
        return (panel, card);
    }

    /// <summary>"Balls", a bar and the count of balls brought home over all balls.</summary>
    public static (Image Fill, Text Ratio) BallRow(SceneObject parent, float y)
    {
        UiKit.Label(parent, "BallsLabel", "Balls", 40f, UiPalette.SoftInk, UiKit.Top, new Vector2(-300f, y), new Vector2(200f, 60f), TextAlignment.MiddleLeft);
        var fill = UiKit.Bar(parent, "BallsBar", UiKit.Top, new Vector2(30f, y), new Vector2(440f, 36f), UiPalette.Go);
        var ratio = UiKit.Label(parent, "BallsRatio", "0/0", 40f, UiPalette.Ink, UiKit.Top, new Vector2(330f, y), new Vector2(150f, 60f));
        return (fill, ratio);
    }
}
