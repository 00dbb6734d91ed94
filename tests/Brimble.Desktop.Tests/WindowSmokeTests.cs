/*
 * Runs the program for a few frames and checks the screenshot it writes, then checks that bad
 * options and unwritable screenshot paths end in an error. The screenshot is read back as pixels
 * and judged by size, number of colours and opacity.
 */
namespace Brimble.Desktop.Tests;

public sealed class WindowSmokeTests
{
    [Fact]
    public void A_few_frames_leave_a_canvas_sized_screenshot_that_is_not_one_flat_colour()
    {
        string dir = Directory.CreateTempSubdirectory("brimble-smoke-").FullName;
        string png = Path.Combine(dir, "frame.png");

        var run = DesktopProgram.Start("--frames", "5", "--screenshot", png);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.True(File.Exists(png), "no screenshot was written");
        var image = PngImage.Read(png);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        // Every 16th pixel both ways gives 68 by 120 samples, 8160 in all, enough to tell a drawn
        // scene from a blank one.
        for (int y = 0; y < image.Height; y += 16)
            for (int x = 0; x < image.Width; x += 16)
                colours.Add(image.At(x, y));
        Assert.True(colours.Count > 20, $"only {colours.Count} distinct colours in the screenshot");
        // The window shows the canvas opaque; so must the picture of it, or viewers show blended parts see-through.
        int seeThrough = 0;
        // With four channels the alpha bytes sit at 3, 7, 11 and so on; a picture without alpha
        // has nothing to check.
        if (image.Channels == 4)
            for (int i = 3; i < image.Pixels.Length; i += 4)
                if (image.Pixels[i] != 255)
                    seeThrough++;
        Assert.True(seeThrough == 0, $"{seeThrough} pixels of the screenshot are not opaque");
    }

    /// <summary>
    /// Covers an unknown option, options missing their value, and a value that is not a number.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "zero")]
    [InlineData("--screenshot")]
    public void Bad_options_print_usage_and_exit_2(params string[] arguments)
    {
        var run = DesktopProgram.Start(arguments);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage:", run.Error);
    }

    public static TheoryData<string> UnwritableScreenshots()
    {
        string dir = Directory.CreateTempSubdirectory("brimble-shot-").FullName;
        // A folder where the file should go.
        string folder = Path.Combine(dir, "taken.png");
        // A folder already holds the .png name, so no file can be created there.
        Directory.CreateDirectory(folder);
        var data = new TheoryData<string> { folder };
        if (OperatingSystem.IsLinux())
        {
            // A disk that is full.
            string full = Path.Combine(dir, "full.png");
            // Opening /dev/full succeeds but each write fails for lack of space, so this reaches a
            // later failure than the folder does. The link gives the device a .png name.
            File.CreateSymbolicLink(full, "/dev/full");
            data.Add(full);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(UnwritableScreenshots))]
    public void A_screenshot_that_was_not_written_fails_the_run(string path)
    {
        var run = DesktopProgram.Start("--frames", "2", "--screenshot", path);

        // Non-zero (the program's 1; xvfb-run may add its own when it cannot clean up after itself).
        Assert.True(run.ExitCode != 0, $"exit {run.ExitCode}\n{run.Error}");
        // The message must quote the path as it was given, which for the link is its own name and
        // not the device's.
        Assert.Contains($"could not write the screenshot to '{path}'", run.Error);
    }
}
