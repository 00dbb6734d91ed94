using System.Diagnostics;

namespace Brimble.Desktop.Tests;

public sealed class RendererAgreementTests
{
    private static string BenchPath => DesktopProgram.ProgramPath
        .Replace(Path.Combine("src", "Brimble.Desktop"), Path.Combine("bench", "Brimble.RenderBench"))
        .Replace("Brimble.Desktop.dll", "Brimble.RenderBench.dll");

    [Fact]
    public void The_batched_renderer_draws_the_same_busy_level_as_the_one_call_per_object_renderer()
    {
        Assert.True(File.Exists(BenchPath), $"build the render bench first: {BenchPath} is missing");
        string dir = Directory.CreateTempSubdirectory("brimble-agree-").FullName;
        var info = new ProcessStartInfo(DesktopProgram.XvfbRun) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { "-a", "-s", "-screen 0 1280x2000x24", "dotnet", BenchPath, "0", dir })
            info.ArgumentList.Add(a);
        using (var process = Process.Start(info)!)
        {
            string error = process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)) && process.ExitCode == 0, error);
        }

        var batched = PngImage.Read(Path.Combine(dir, "batched.png"));
        var naive = PngImage.Read(Path.Combine(dir, "naive.png"));

        Assert.Equal((naive.Width, naive.Height), (batched.Width, batched.Height));
        int total = 0, close = 0;
        for (int y = 0; y < naive.Height; y += 2)
            for (int x = 0; x < naive.Width; x += 2)
            {
                var a = naive.At(x, y);
                var b = batched.At(x, y);
                total++;
                if (Math.Abs(a.R - b.R) <= 24 && Math.Abs(a.G - b.G) <= 24 && Math.Abs(a.B - b.B) <= 24)
                    close++;
            }
        // Balls drawn as true circles and rings as flat bands differ from their meshes only along edges.
        double share = (double)close / total;
        Assert.True(share > 0.985, $"only {share:P2} of the pixels agree");
    }
}
