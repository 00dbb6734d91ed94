namespace Brimble.Engine;

/// <summary>Helpers for physics layer masks: an int whose bit n stands for layer n (0–31).</summary>
public static class LayerMask
{
    /// <summary>Every layer.</summary>
    public const int All = -1;

    public const int None = 0;

    public static bool Contains(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;

    /// <summary>The mask holding just <paramref name="layer"/>.</summary>
    public static int Of(int layer)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "a physics layer is 0 to 31");
        return 1 << layer;
    }

    public static int Of(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers)
            mask |= Of(layer);
        return mask;
    }
}
