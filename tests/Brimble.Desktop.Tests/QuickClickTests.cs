using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Brimble.Engine;

namespace Brimble.Desktop.Tests;

/// <summary>
/// A real click through the X server on the real window: press and release sent together, so both reach
/// the window before its next frame, as with a quick touchpad tap.
/// </summary>
// Builds the shipped scene headless on the shared game contexts, so never alongside another such test.
[Collection(SharedContexts.Name)]
public sealed class QuickClickTests
{
    [Fact]
    public async Task A_click_whose_press_and_release_fall_in_one_frame_still_rolls_the_ball()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb"))
            return;
        string data = Directory.CreateTempSubdirectory("brimble-click-").FullName;
        string png = Path.Combine(data, "after.png");
        var ball = FirstBall.OnCanvas();

        var server = StartServer(out string display);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        info.Environment["BRIMBLE_DATA_DIR"] = data;
        foreach (string a in new[] { DesktopProgram.ProgramPath, "--frames", "300", "--screenshot", png })
            info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        var error = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            using var x = new XClient(display);
            var (wx, wy, scale) = x.WaitForWindow(TimeSpan.FromSeconds(60));
            // Let the level settle in before the click.
            Thread.Sleep(1500);
            x.ClickAt(wx + (int)MathF.Round(ball.X * scale), wy + (int)MathF.Round((Canvas.Height - ball.Y) * scale));
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not finish its frames");
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
            server.Kill();
            server.Dispose();
        }

        string log = await error;
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{log}");
        var after = PngImage.Read(png);
        var c = after.At((int)MathF.Round(ball.X), (int)MathF.Round(Canvas.Height - ball.Y));
        Assert.False(c.R > 150 && c.G < 110 && c.B < 110, "the ball is still at its start: the quick click was lost");
    }

    /// <summary>A private X server; its display number is read from what it prints once it is ready.</summary>
    private static Process StartServer(out string display)
    {
        var info = new ProcessStartInfo("/usr/bin/Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x2000x24", "-nolisten", "tcp" })
            info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        _ = server.StandardError.ReadToEndAsync();
        string? line = server.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrWhiteSpace(line), "Xvfb did not start");
        display = ":" + line!.Trim();
        return server;
    }

    private sealed class XClient : IDisposable
    {
        private readonly nint _display;

        public XClient(string display)
        {
            _display = XOpenDisplay(display);
            Assert.NotEqual(0, _display);
        }

        /// <summary>Waits for the game's window to be mapped; returns its corner and how many screen pixels a canvas unit takes.</summary>
        public (int X, int Y, float Scale) WaitForWindow(TimeSpan timeout)
        {
            var clock = Stopwatch.StartNew();
            var attributes = new int[64];
            while (clock.Elapsed < timeout)
            {
                XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out nint children, out int count);
                for (int i = 0; i < count; i++)
                {
                    nint window = Marshal.ReadIntPtr(children, i * nint.Size);
                    // XWindowAttributes starts with x, y, width, height; map_state sits further on, so a
                    // window of the canvas's shape that is at least as tall as half the canvas is the game's.
                    if (XGetWindowAttributes(_display, window, attributes) != 0 && attributes[3] >= Canvas.Height / 2)
                    {
                        XFree(children);
                        return (attributes[0], attributes[1], attributes[3] / (float)Canvas.Height);
                    }
                }
                if (children != 0)
                    XFree(children);
                Thread.Sleep(100);
            }
            throw new TimeoutException("the game's window did not appear");
        }

        public void ClickAt(int x, int y)
        {
            XTestFakeMotionEvent(_display, -1, x, y, 0);
            XFlush(_display);
            Thread.Sleep(300);
            // Press and release in one flush: they reach the window together, between two of its frames.
            XTestFakeButtonEvent(_display, 1, 1, 0);
            XTestFakeButtonEvent(_display, 1, 0, 0);
            XFlush(_display);
        }

        public void Dispose() => XCloseDisplay(_display);

        [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(string name);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
        [DllImport("libX11.so.6")] private static extern nint XDefaultRootWindow(nint display);
        [DllImport("libX11.so.6")] private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out int count);
        [DllImport("libX11.so.6")] private static extern int XGetWindowAttributes(nint display, nint window, int[] attributes);
        [DllImport("libX11.so.6")] private static extern int XFree(nint data);
        [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(nint display, uint button, int press, ulong delay);
    }
}
