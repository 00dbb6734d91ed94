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
        for (int y = 0; y < image.Height; y += 16)
            for (int x = 0; x < image.Width; x += 16)
                colours.Add(image.At(x, y));
        Assert.True(colours.Count > 20, $"only {colours.Count} distinct colours in the screenshot");
    }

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
}
