namespace Brimble;

/// <summary>The game's one source of chance; tests give it a seed so a run repeats exactly.</summary>
public static class GameRandom
{
    public static Random Source { get; set; } = new();

    /// <summary>An integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Source.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)(Source.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));
}
