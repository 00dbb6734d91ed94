namespace Brimble.Desktop;

/// <summary>The game's sounds, each a few envelopes of tones and noise; nothing is read from disk.</summary>
public static class ClipRecipes
{
    /// <summary>The ball's rolling loop.</summary>
    public const string Rolling = "Rolling";

    public static IReadOnlyList<ClipRecipe> All { get; } =
    [
        // A firm tap that sets a ball going: a low thump with a click on top.
        new("StartHit", 0.18f,
            [new(190f, 90f, 0.8f, 0.05f), new(1400f, 1200f, 0.15f, 0.012f)],
            [new(0.35f, 0.01f, 0.3f)]),
        // Two knocks of balls meeting, one a little higher than the other.
        new("Hit1", 0.16f,
            [new(620f, 560f, 0.55f, 0.035f), new(1240f, 1180f, 0.2f, 0.02f)],
            [new(0.25f, 0.008f, 0.45f)]),
        new("Hit2", 0.16f,
            [new(820f, 760f, 0.5f, 0.03f), new(1650f, 1600f, 0.18f, 0.018f)],
            [new(0.25f, 0.008f, 0.45f)]),
        // A ball dropping home: a falling plop and a bright bell after it.
        new("HoleSound", 0.55f,
            [new(700f, 260f, 0.6f, 0.07f), new(1320f, 1320f, 0.28f, 0.16f, Waveform.Sine, 0.05f), new(1980f, 1980f, 0.12f, 0.1f, Waveform.Sine, 0.05f)],
            [new(0.15f, 0.02f, 0.6f)]),
        // Two soft falling notes.
        new("Fail", 0.8f,
            [new(440f, 430f, 0.4f, 0.18f, Waveform.Soft), new(330f, 300f, 0.45f, 0.28f, Waveform.Soft, 0.22f)],
            []),
        // A metal latch.
        new("LockSound", 0.25f,
            [new(2100f, 1900f, 0.3f, 0.02f, Waveform.Triangle), new(3150f, 3000f, 0.15f, 0.015f), new(260f, 200f, 0.35f, 0.04f, Waveform.Sine, 0.06f)],
            [new(0.4f, 0.01f, 0.1f), new(0.3f, 0.012f, 0.1f, 0.06f)]),
        // A low buzz of a barrier going up or down.
        new("BarrierSound", 0.4f,
            [new(150f, 120f, 0.4f, 0.14f, Waveform.Soft), new(300f, 240f, 0.15f, 0.1f, Waveform.Triangle)],
            [new(0.15f, 0.1f, 0.7f)]),
        // A ball rolling: a steady low rumble that repeats without a seam.
        new(Rolling, 1.0f,
            [new(70f, 70f, 0.08f, 0f)],
            [new(0.55f, 0f, 0.96f)],
            Loop: true),
    ];

    /// <summary>The recipe of a clip; any name with "roll" in it means the rolling loop, whatever a template calls it.</summary>
    public static ClipRecipe? Find(string name)
    {
        foreach (var recipe in All)
            if (recipe.Name == name)
                return recipe;
        if (name.Contains("roll", StringComparison.OrdinalIgnoreCase))
            return Find(Rolling);
        return null;
    }
}
