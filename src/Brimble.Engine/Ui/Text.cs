/*
 * Holds a label's text and style; the Value setter leaves only "\n" as a line break, which
 * LineCount relies on.
 */
namespace Brimble.Engine;

/// <summary>A text in a widget's rectangle. Line breaks are "\n"; "\r\n" is taken as one break.</summary>
public sealed class Text : Behaviour
{
    private string _value = "";

    public string Value
    {
        get => _value;
        set
        {
            var text = value ?? "";
            // Pairs go first: replacing lone '\r' first would turn "a\r\nb" into two breaks
            // instead of one.
            _value = text.Contains('\r') ? text.Replace("\r\n", "\n").Replace('\r', '\n') : text;
        }
    }

    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.Black;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool RaycastTarget { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public int LineCount
    {
        get
        {
            // Counting starts at one, so empty text has one line and "a\n" has two.
            var lines = 1;
            foreach (var c in _value)
                if (c == '\n')
                    lines++;
            return lines;
        }
    }

    public RectTransform RectTransform => RectTransform.Of(Owner);

    public Color DrawColor => Color.WithAlpha(Color.A * CanvasGroup.EffectiveAlpha(Owner));
}
