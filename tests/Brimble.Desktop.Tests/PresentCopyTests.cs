using System.Diagnostics;

namespace Brimble.Desktop.Tests;

public sealed class PresentCopyTests
{
    private static string BenchPath => DesktopProgram.ProgramPath
        .Replace(Path.Combine("src", "Brimble.Desktop"), Path.Combine("bench", "Brimble.RenderBench"))
        .Replace("Brimble.Desktop.dll", "Brimble.RenderBench.dll");

    [Fact]
    public void The_window_shows_the_canvas_exactly_as_raylibs_own_scaled_copy_would()
    {
        Assert.True(File.Exists(BenchPath), $"build the render bench first: {BenchPath} is missing");
        var info = new ProcessStartInfo(DesktopProgram.XvfbRun) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { "-a", "-s", "-screen 0 1280x2000x24", "dotnet", BenchPath, "present", "check" })
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        string output = process.StandardOutput.ReadToEnd();
        string error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the bench did not finish");
        // The bench reads both copies back from the window and exits 1 when a single byte differs.
        Assert.Contains("present check: 0 bytes", output);
        Assert.True(process.ExitCode == 0, output + error);
    }
}
