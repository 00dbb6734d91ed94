/*
 * Checks how the command line becomes an Options value: Parse gives either options and a null
 * error, or null and a reason. Most cases call Parse directly, while the help text is read from a
 * real run of the program.
 */
namespace Brimble.Desktop.Tests;

public sealed class OptionsTests
{
    [Theory]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--frames", "3" }, 3, null)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "1" }, 1, "a.png")]
    [InlineData(new[] { "--script", "play.txt", "--frames", "9" }, 9, null, "play.txt")]
    public void Valid_options_are_read(string[] args, int? frames, string? screenshot, string? script = null)
    {
        var options = Options.Parse(args, out string? error);

        Assert.Null(error);
        // Options compares by value, so this also proves that what was not asked for, Development
        // included, keeps its default.
        Assert.Equal(new Options(frames, screenshot, script), options);
    }

    [Fact]
    public void Dev_starts_a_development_build_and_help_lists_it()
    {
        Assert.Equal(new Options(2, null, null, Development: true), Options.Parse(["--dev", "--frames", "2"], out _));
        Assert.False(Options.Parse([], out _)!.Development);

        var run = DesktopProgram.Start("--help");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--dev", run.Output);
        Assert.Contains("debug options panel", run.Output);
    }

    /// <summary>
    /// A screenshot name needs the .png ending, a frame count must be a whole number above zero,
    /// and an option at the end of the line cannot lack its value.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-4")]
    [InlineData("--frames", "x")]
    [InlineData("--screenshot", "--frames")]
    [InlineData("--screenshot", "shot")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--script")]
    [InlineData("--script", "--frames", "3")]
    [InlineData("--fullscreen")]
    public void Invalid_options_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(Options.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
