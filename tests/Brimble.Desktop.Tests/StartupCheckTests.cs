/*
 * Starts the program with a bad data folder, a data folder already in use, or a bad font, and
 * checks the exit code and the single error line. Folder cases run the built program on a prepared
 * folder; font cases run a copy of the program whose font file has been spoilt. The test with two
 * games keeps the first alive as its own process while the second is refused, then kills it and
 * checks that the folder can be used again.
 */
using System.Diagnostics;

namespace Brimble.Desktop.Tests;

/// <summary>What stops the program before it plays: each is one line on the error output and exit 1.</summary>
public sealed class StartupCheckTests
{
    public static TheoryData<string> BadFolders => new() { "a file", "under a file", "unwritable", "preferences folder" };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_data_folder_that_cannot_hold_progress_is_named_in_one_line_and_exits_1(string kind)
    {
        string root = Directory.CreateTempSubdirectory("brimble-folder-").FullName;
        string data = Path.Combine(root, "data");
        // The path that the error must mention; it moves together with the data folder in the case
        // that points below a file.
        string named = data;
        switch (kind)
        {
            case "a file":
                File.WriteAllText(data, "x");
                break;
            case "under a file":
                File.WriteAllText(data, "x");
                // The parent is a regular file, so no folder can be created at this path.
                named = data = Path.Combine(data, "inner");
                break;
            case "unwritable":
                Directory.CreateDirectory(data);
                // Read and execute without write: the folder can be listed and entered, but
                // nothing can be created in it.
                if (!OperatingSystem.IsWindows())
                    File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
            case "preferences folder":
                // A folder occupies the name of the preferences file, so the data folder itself is
                // fine but that file cannot be opened for writing.
                Directory.CreateDirectory(Path.Combine(data, "preferences.json"));
                break;
        }
        if (kind == "unwritable" && Environment.UserName == "root")
            return; // root writes anywhere; nothing to refuse

        var run = DesktopProgram.StartIn(data, "--frames", "2");

        Assert.True(run.ExitCode == 1, $"{kind}: exit {run.ExitCode}\n{run.Error}");
        // Single fails on no line as well as on two, so a silent exit is caught too.
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Brimble: ", line);
        Assert.Contains(named, line);
        // Stack trace lines in .NET begin this way, so an unhandled exception would show here.
        Assert.DoesNotContain("   at ", run.Error);
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_and_exits_1_while_the_first_plays_on()
    {
        string data = Directory.CreateTempSubdirectory("brimble-twice-").FullName;
        // Started directly because this process has to keep running while the second one starts
        // and ends.
        var info = new ProcessStartInfo(DesktopProgram.XvfbRun) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.Environment["BRIMBLE_DATA_DIR"] = data;
        // The -a option lets xvfb-run pick a free display number, and -s passes the screen size to
        // the server. The frame count only has to outlast the second game: at 60 frames a second
        // it would take almost 28 minutes.
        foreach (string a in new[] { "-a", "-s", "-screen 0 1280x2000x24", "dotnet", DesktopProgram.ProgramPath, "--frames", "100000" })
            info.ArgumentList.Add(a);
        using var first = Process.Start(info)!;
        var firstError = new System.Text.StringBuilder();
        // Output events arrive on other threads and StringBuilder is not thread-safe, hence the
        // lock.
        first.ErrorDataReceived += (_, e) => { lock (firstError) firstError.AppendLine(e.Data); };
        first.OutputDataReceived += (_, _) => { };
        // Both redirected streams must be drained, or the child would block once a pipe's buffer
        // is full.
        first.BeginErrorReadLine();
        first.BeginOutputReadLine();
        try
        {
            // The first game holds the folder from the moment its lock file appears.
            var until = DateTime.UtcNow.AddSeconds(60);
            // Polls every 100 ms and stops early if the first game ends, so a failed start does
            // not cost the whole minute.
            while (!File.Exists(Path.Combine(data, "brimble.lock")) && DateTime.UtcNow < until && !first.HasExited)
                Thread.Sleep(100);
            Assert.False(first.HasExited, "the first game ended early");

            var second = DesktopProgram.StartIn(data, "--frames", "2");

            Assert.Equal(1, second.ExitCode);
            string line = Assert.Single(second.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal($"Brimble: the game is already running with the data folder {data}", line);
            Assert.False(first.HasExited);
        }
        finally
        {
            // The process started here is the xvfb-run wrapper, with the game below it. Killing
            // the wrapper alone could leave the game running and holding the folder, which the
            // last start needs free.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        // Once the first is gone, however it ended, the folder is free again.
        Assert.Equal(0, DesktopProgram.StartIn(data, "--frames", "2").ExitCode);
    }

    public static TheoryData<string, string> BadFonts => new()
    {
        { "missing", "is missing" },
        { "garbage", "is not a TrueType or OpenType font" },
        { "truncated", "is damaged" },
        // Well formed on the outside, but with no character map: only drawing its glyphs finds that out.
        { "no character map", "cannot be rasterised" },
    };

    [Theory]
    [MemberData(nameof(BadFonts))]
    public void A_missing_or_broken_font_is_named_in_one_line_and_exits_1(string kind, string problem)
    {
        // The cases below delete or overwrite the font, so they work on a copy and leave the
        // program the other tests run intact.
        string copy = CopyOfProgram();
        string font = Path.Combine(copy, "assets", "fonts", "DejaVuSans-Bold.ttf");
        switch (kind)
        {
            case "missing":
                File.Delete(font);
                break;
            case "garbage":
                // A fixed pattern, each product cut to a byte: index 7 gives 259, stored as 3. It
                // begins 0, 37, 74, 111, which is no font signature.
                File.WriteAllBytes(font, [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 37))]);
                break;
            case "truncated":
                // The first 4096 bytes keep the signature, so the file still looks like a font but
                // ends too early.
                File.WriteAllBytes(font, File.ReadAllBytes(font)[..4096]);
                break;
            case "no character map":
                File.WriteAllBytes(font, WithTableZeroed(File.ReadAllBytes(font), "cmap"));
                break;
        }

        var run = DesktopProgram.StartProgram(Directory.CreateTempSubdirectory("brimble-data-").FullName,
            Path.Combine(copy, "Brimble.Desktop.dll"), "--frames", "2");

        Assert.True(run.ExitCode == 1, $"{kind}: exit {run.ExitCode}\n{run.Error}");
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Compares only the start of the line, so more detail may follow the problem. Math.Min
        // keeps the slice in range when the line is shorter than expected.
        Assert.Equal($"Brimble: the font {font} {problem}", line[..Math.Min(line.Length, $"Brimble: the font {font} {problem}".Length)]);
    }

    /// <summary>
    /// Clears a table's bytes in place and returns the same array. The table's directory entry
    /// keeps its tag, offset and length, so the font's outer structure stays valid.
    /// </summary>
    private static byte[] WithTableZeroed(byte[] font, string tag)
    {
        // A TrueType or OpenType file has a 12-byte header with the table count at byte 4, then
        // 16-byte records: tag, checksum, offset, length. Numbers are big-endian, and the third
        // record starts at 12 + 2 * 16 = 44.
        int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int t = 0; t < tables; t++)
        {
            var record = font.AsSpan(12 + t * 16, 16);
            if (System.Text.Encoding.ASCII.GetString(record[..4]) != tag)
                continue;
            int offset = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            font.AsSpan(offset, length).Clear();
            return font;
        }
        // Returning the font unchanged would start the program with a working font and hide the
        // real cause of the failure.
        throw new InvalidOperationException($"the font has no {tag} table");
    }

    private static string CopyOfProgram()
    {
        string from = Path.GetDirectoryName(DesktopProgram.ProgramPath)!;
        string to = Directory.CreateTempSubdirectory("brimble-program-").FullName;
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders, such as the one holding the fonts, where the
            // program expects them.
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }
}
