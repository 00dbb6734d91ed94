/*
 * Checks the display test made before a window opens, first on invented variables and then by
 * running the built program with no display.
 */
namespace Brimble.Desktop.Tests;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "  ", true, false)]
    [InlineData(":99", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, false, true)]
    public void A_window_needs_an_x_or_wayland_display_on_linux(string? display, string? wayland, bool linux, bool ok)
    {
        // Empty or blank values count as unset, either variable alone is enough, and off Linux
        // neither is needed.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        string? problem = DisplayCheck.Problem(name => environment.GetValueOrDefault(name), linux);

        Assert.Equal(ok, problem is null);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_1()
    {
        if (!OperatingSystem.IsLinux())
            return;

        var run = DesktopProgram.StartWithoutDisplay("--frames", "1");

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        // Dropping empty entries ignores the final newline, so Single really means one line of
        // message, with no stack trace after it.
        string[] lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("no display", lines[0]);
        Assert.Contains("xvfb-run", lines[0]);
    }
}
