namespace Brimble.Desktop.Tests;

public sealed class WidgetShaderAgreementTests
{
    [Fact]
    public void Widgets_drawn_by_the_widget_shader_match_raylibs_own_shapes_on_every_screen()
    {
        string dir = Directory.CreateTempSubdirectory("brimble-widgets-").FullName;
        try
        {
            var run = DesktopProgram.StartBench("widgets", dir);
            Assert.True(run.ExitCode == 0, run.Error);

            string[] screens = ["level-in-play", "main-menu", "shop-page", "level-complete-panel", "out-of-hearts-panel", "button-board"];
            foreach (string screen in screens)
            {
                var plain = PngImage.Read(Path.Combine(dir, $"plain-{screen}.png"));
                var shaded = PngImage.Read(Path.Combine(dir, $"widgets-{screen}.png"));
                Assert.Equal((plain.Width, plain.Height), (shaded.Width, shaded.Height));
                int differ = 0;
                for (int y = 0; y < plain.Height; y++)
                    for (int x = 0; x < plain.Width; x++)
                    {
                        var a = plain.At(x, y);
                        var b = shaded.At(x, y);
                        if (a.R != b.R || a.G != b.G || a.B != b.B)
                            differ++;
                    }
                // The same outlines, rasterised two ways: at most a pixel here and there where an edge runs
                // through a pixel's very centre. A wrong corner or a missed panel is thousands.
                Assert.True(differ <= 40, $"{screen}: {differ} pixels differ");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
