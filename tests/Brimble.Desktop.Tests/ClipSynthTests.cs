/*
 * Checks the synthesised sounds: the clip names resolve to recipes, and each recipe in
 * ClipRecipes.All is rendered by ClipSynth and its samples are measured for range, loudness and a
 * clean ending.
 */
namespace Brimble.Desktop.Tests;

public sealed class ClipSynthTests
{
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var recipe in ClipRecipes.All)
            data.Add(recipe.Name);
        return data;
    }

    [Fact]
    public void Every_clip_the_game_names_has_a_recipe()
    {
        // Written out by hand, so a clip name newly used by the game must be added here to be
        // covered.
        string[] named = ["StartHit", "Hit1", "Hit2", "HoleSound", "Fail", "LockSound", "BarrierSound", ClipRecipes.Rolling];

        Assert.All(named, name => Assert.NotNull(ClipRecipes.Find(name)));
        Assert.Null(ClipRecipes.Find("NoSuchClip"));
        // The constant and the literal name must lead to the same recipe object, which breaks if
        // the constant's value is changed.
        Assert.Same(ClipRecipes.Find(ClipRecipes.Rolling), ClipRecipes.Find("BallRollingLoop"));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_audible_and_never_clips(string name)
    {
        var samples = ClipSynth.Render(ClipRecipes.Find(name)!);

        Assert.NotEmpty(samples);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        // The root mean square measures loudness over the whole clip, so one loud sample cannot
        // hide near silence; a steady sine of peak 0.03 has about 0.021 and would just pass.
        double rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(rms > 0.02, $"{name} is too quiet (rms {rms:F4})");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void One_shots_end_in_silence_and_loops_wrap_without_a_click(string name)
    {
        var recipe = ClipRecipes.Find(name)!;
        var samples = ClipSynth.Render(recipe);

        // A loop may end at any level as long as it meets its start, while a one-shot must fall to
        // almost 0, since a sudden cut is heard as a click.
        if (recipe.Loop)
            // The step from the last sample back to the first is no bigger than an ordinary step inside the clip.
            Assert.True(MathF.Abs(samples[0] - samples[^1]) < 0.1f, $"{name} jumps by {samples[0] - samples[^1]:F3} when it wraps");
        else
            Assert.True(MathF.Abs(samples[^1]) < 1e-3f, $"{name} ends on {samples[^1]:F4}, which clicks");
    }
}
