namespace Brimble.Desktop.Tests;

public sealed class ScriptedRunTests
{
    // Where the first stand-in ball rests on the canvas screenshot (pixels from the top-left), just
    // below its centre: a hop lifts the ball clear of this spot.
    private const int BallX = 116, BallY = 1270;

    private static PngImage Shoot(string dir, string name, string? script)
    {
        string png = Path.Combine(dir, name + ".png");
        var arguments = new List<string> { "--frames", "14", "--screenshot", png };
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

    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 120 && c.G < 90 && c.B < 110;

    [Fact]
    public void A_scripted_tap_on_the_button_reaches_the_game_and_shows_on_screen()
    {
        string dir = Directory.CreateTempSubdirectory("brimble-script-").FullName;

        var still = Shoot(dir, "still", null);
        // The button sits at the bottom middle of the canvas, 200 units up; the tap comes on frame 2.
        var hopped = Shoot(dir, "hop", "# press the Hop button\n0.02 tap 540 200\n");

        Assert.True(IsRed(still.At(BallX, BallY)), $"the resting ball is not where expected: {still.At(BallX, BallY)}");
        Assert.False(IsRed(hopped.At(BallX, BallY)), "the ball did not hop after the scripted tap");
    }

    [Fact]
    public void A_broken_script_is_refused_with_its_file_and_line()
    {
        string dir = Directory.CreateTempSubdirectory("brimble-script-").FullName;
        string file = Path.Combine(dir, "bad.txt");
        File.WriteAllText(file, "0.5 tap 540 200\nlater tap 1 1\n");

        var run = DesktopProgram.Start("--frames", "3", "--script", file);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{file} line 2", run.Error);
    }
}
