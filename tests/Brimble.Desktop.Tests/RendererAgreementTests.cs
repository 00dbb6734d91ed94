/*
 * Has the bench draw one level with both renderers, then compares the two pictures it leaves in a
 * fresh temporary directory.
 */
namespace Brimble.Desktop.Tests;

public sealed class RendererAgreementTests
{
    [Fact]
    public void The_batched_renderer_draws_the_same_busy_level_as_the_one_call_per_object_renderer()
    {
        string dir = Directory.CreateTempSubdirectory("brimble-agree-").FullName;
        var run = DesktopProgram.StartBench("0", dir);
        Assert.True(run.ExitCode == 0, run.Error);

        var batched = PngImage.Read(Path.Combine(dir, "batched.png"));
        var naive = PngImage.Read(Path.Combine(dir, "naive.png"));

        // The loop takes its bounds from the naive picture and reads both, so the sizes must match
        // first.
        Assert.Equal((naive.Width, naive.Height), (batched.Width, batched.Height));
        int total = 0, close = 0;
        // Every second pixel both ways samples about a quarter of the picture.
        for (int y = 0; y < naive.Height; y += 2)
            for (int x = 0; x < naive.Width; x += 2)
            {
                var a = naive.At(x, y);
                var b = batched.At(x, y);
                total++;
                // A pixel agrees only if all three channels are within 24.
                if (Math.Abs(a.R - b.R) <= 24 && Math.Abs(a.G - b.G) <= 24 && Math.Abs(a.B - b.B) <= 24)
                    close++;
            }
        // Balls drawn as true circles and rings as flat bands differ from their meshes only along edges.
        double share = (double)close / total;
        Assert.True(share > 0.985, $"only {share:P2} of the pixels agree");
    }
}
