using System.Diagnostics;

namespace Brimble.Desktop.Tests;

/// <summary>Starts the built desktop program under a virtual X display and waits for it.</summary>
public static class DesktopProgram
{
    public sealed record Run(int ExitCode, string Output, string Error);

    /// <summary>The program's own build output, next to this test assembly's configuration.</summary>
    public static string ProgramPath
    {
        get
        {
            // tests/Brimble.Desktop.Tests/bin/<Configuration>/<tfm>/
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            string tfm = here.Name;
            string configuration = here.Parent!.Name;
            string root = here.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(root, "src", "Brimble.Desktop", "bin", configuration, tfm, "Brimble.Desktop.dll");
        }
    }

    /// <summary>The render bench's build output, beside the program's, for the tests that compare its pictures.</summary>
    public static string BenchPath => ProgramPath
        .Replace(Path.Combine("src", "Brimble.Desktop"), Path.Combine("bench", "Brimble.RenderBench"))
        .Replace("Brimble.Desktop.dll", "Brimble.RenderBench.dll");

    /// <summary>Runs the render bench under a virtual X display with <paramref name="arguments"/>.</summary>
    public static Run StartBench(params string[] arguments)
    {
        if (!File.Exists(BenchPath))
            throw new FileNotFoundException($"build the render bench first: {BenchPath} is missing");
        return StartProgram(Directory.CreateTempSubdirectory("brimble-data-").FullName, BenchPath, arguments);
    }

    public static string XvfbRun
    {
        get
        {
            foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            {
                string candidate = Path.Combine(dir, "xvfb-run");
                if (File.Exists(candidate))
                    return candidate;
            }
            throw new InvalidOperationException(
                "xvfb-run is not installed, so the window cannot be started headless. " +
                "Install it with: sudo apt-get install -y xvfb xauth");
        }
    }

    public static Run Start(params string[] arguments) => StartIn(Directory.CreateTempSubdirectory("brimble-data-").FullName, arguments);

    /// <summary>Runs the program with its preferences, analytics and screenshots kept in <paramref name="dataDirectory"/>.</summary>
    public static Run StartIn(string dataDirectory, params string[] arguments) => StartProgram(dataDirectory, ProgramPath, arguments);

    /// <summary>Runs the program at <paramref name="programPath"/> (a copy with assets of its own) with its data in <paramref name="dataDirectory"/>.</summary>
    public static Run StartProgram(string dataDirectory, string programPath, params string[] arguments)
    {
        var info = new ProcessStartInfo(XvfbRun)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Never the player's own data: every run gets the folder it is given.
        info.Environment["BRIMBLE_DATA_DIR"] = dataDirectory;
        foreach (string a in new[] { "-a", "-s", "-screen 0 1280x2000x24", "dotnet", programPath })
            info.ArgumentList.Add(a);
        foreach (string a in arguments)
            info.ArgumentList.Add(a);
        return Wait(info);
    }

    /// <summary>Runs the program straight, with no display at all: no Xvfb, and DISPLAY and WAYLAND_DISPLAY unset.</summary>
    public static Run StartWithoutDisplay(params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["BRIMBLE_DATA_DIR"] = Directory.CreateTempSubdirectory("brimble-data-").FullName;
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.ArgumentList.Add(ProgramPath);
        foreach (string a in arguments)
            info.ArgumentList.Add(a);
        return Wait(info);
    }

    private static Run Wait(ProcessStartInfo info)
    {
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop program did not exit within two minutes");
        }
        return new Run(process.ExitCode, output.Result, error.Result);
    }
}
