/*
 * Runs the desktop program with and without a pointer script and judges it by exit code, error
 * output and screenshot. The tap test goes through Shoot twice, once plain and once scripted, and
 * compares one pixel of the two pictures. The other two tests hand over a script that must be
 * refused with exit code 2.
 */
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Desktop.Tests;

// Builds the shipped scene headless on the shared game contexts, so never alongside another such test.
[Collection(SharedContexts.Name)]
public sealed class ScriptedRunTests
{
    private const int Frames = 40;

    private static PngImage Shoot(string dir, string name, string? script)
    {
        string png = Path.Combine(dir, name + ".png");
        var arguments = new List<string> { "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png };
        if (script is not null)
        {
            string file = Path.Combine(dir, name + ".txt");
            File.WriteAllText(file, script);
            arguments.AddRange(["--script", file]);
        }
        var run = DesktopProgram.Start([.. arguments]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        return PngImage.Read(png);
    }

    /// <summary>
    /// All three limits must hold: (200, 40, 40) counts as red, while white fails on green and
    /// blue.
    /// </summary>
    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 150 && c.G < 110 && c.B < 110;

    [Fact]
    public void A_scripted_tap_on_a_ball_rolls_it_away_from_its_start()
    {
        string dir = Directory.CreateTempSubdirectory("brimble-script-").FullName;
        var ball = FirstBall.OnCanvas();
        // Canvas Y counts upwards but image rows count downwards, so a ball at Y 500 is looked up
        // in row 1420.
        int px = (int)MathF.Round(ball.X), py = (int)MathF.Round(1920f - ball.Y);
        string tap = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"# tap the first ball\n0.1 tap {ball.X:0} {ball.Y:0}\n");

        var still = Shoot(dir, "still", null);
        var rolled = Shoot(dir, "roll", tap);

        // The plain run proves that this pixel lies on the ball; without it a wrong coordinate
        // would pass the next check.
        Assert.True(IsRed(still.At(px, py)), $"the resting ball is not at ({px}, {py}): {still.At(px, py)}");
        Assert.False(IsRed(rolled.At(px, py)), "the ball did not leave its start after the scripted tap");
    }

    [Fact]
    public void A_broken_script_is_refused_with_its_file_and_line()
    {
        string dir = Directory.CreateTempSubdirectory("brimble-script-").FullName;
        string file = Path.Combine(dir, "bad.txt");
        // The first line is well formed, so the error has to point at the second line, counted
        // from 1.
        File.WriteAllText(file, "0.5 tap 540 200\nlater tap 1 1\n");

        var run = DesktopProgram.Start("--frames", "3", "--script", file);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{file} line 2", run.Error);
    }

    [Fact]
    public void A_device_given_as_the_script_is_refused_with_exit_2_not_read_until_memory_runs_out()
    {
        if (!OperatingSystem.IsLinux())
            return;

        var run = DesktopProgram.Start("--frames", "3", "--script", "/dev/zero");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("/dev/zero: is not a regular file", run.Error);
    }
}
