namespace Brimble.Engine;

/// <summary>A coloured rectangle, optionally showing a sprite, optionally filled only in part.</summary>
public sealed class Image : Behaviour
{
    private float _fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    public Sprite? Sprite { get; set; }

    /// <summary>The sprite's name, or null when the image shows plain colour.</summary>
    public string? SpriteName => Sprite?.Name;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;

    /// <summary>How much of the image shows when <see cref="FillMethod"/> is set, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // A division by zero upstream (a level with no balls) must not make the bar disappear oddly.
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the image catches taps (and so blocks what lies below it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Drawn only outside the masks around it, to dim what a mask leaves out.</summary>
    public bool OutsideMaskOnly { get; set; }

    public RectTransform RectTransform => RectTransform.Of(Owner);

    /// <summary>The colour to draw with: the image's own, faded by the canvas groups above it.</summary>
    public Color DrawColor => Color.WithAlpha(Color.A * CanvasGroup.EffectiveAlpha(Owner));
}
