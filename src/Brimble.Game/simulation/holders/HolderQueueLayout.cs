namespace Brimble;

/// <summary>Where the holders of the queue stand along x: the head at the level's middle, the rest to its left.</summary>
public static class HolderQueueLayout
{
    public const float Spacing = 4.5f;
    public const float OffScreenGap = 7.5f;
    public const float ExitOffset = 10f;

    /// <summary>x of the holder at <paramref name="place"/> in the queue (0 = the head).</summary>
    public static float PlaceX(float midX, int place) =>
        midX - Spacing * place - (place >= 2 ? OffScreenGap : 0f);

    public static float ExitX(float midX) => midX + ExitOffset;
}
