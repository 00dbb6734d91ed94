/*
 * Runs a real child process to see what the link service passes on. The constructor writes a small
 * shell script that records its arguments in a file; the tests hand its path to the service
 * through the lookup function and then read the record. Because the script runs in another
 * process, Recorded polls for the file, while the refusal test waits a moment and checks that it
 * never appeared.
 */
using System.Diagnostics;

namespace Brimble.Engine.Tests.Services;

/// <summary>
/// The desktop's web-address opener, with a stand-in opener script that writes down the arguments it got:
/// only web addresses are opened, each as one argument that no shell reads.
/// </summary>
public sealed class SystemLinkServiceTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "brimble-links-" + Guid.NewGuid().ToString("N"));
    private readonly string _opener;
    private readonly string _record;

    public SystemLinkServiceTests()
    {
        Directory.CreateDirectory(_directory);
        _record = Path.Combine(_directory, "args.txt");
        _opener = Path.Combine(_directory, "opener");
        // The script prints the argument count, then one argument per line. It writes to a ".part"
        // file and renames it, so a reader that sees the record finds it complete.
        File.WriteAllText(_opener, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > \"" + _record + ".part\" && mv \"" + _record + ".part\" \"" + _record + "\"\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(_opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    /// <summary>
    /// Waits up to ten seconds for the script. If no record appears, ReadAllLines throws and the
    /// test fails.
    /// </summary>
    private string[] Recorded()
    {
        var watch = Stopwatch.StartNew();
        while (!File.Exists(_record) && watch.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(20);
        return File.ReadAllLines(_record);
    }

    /// <summary>
    /// The second and third addresses hold characters a shell would act on (;, $IFS, backquotes,
    /// quotes, |), so any shell in between would change or split them.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/brimble/privacy")]
    [InlineData("http://example.com/privacy?a=1;touch$IFS/tmp/x&b=`id`")]
    [InlineData("https://example.com/a'b\"c|d")]
    public void A_web_address_reaches_the_opener_whole_as_its_one_argument(string url)
    {
        var links = new SystemLinkService("opener", _ => _opener);
        links.Open(url);

        var args = Recorded();
        // The first line is the count: "1" shows that the address was not split.
        Assert.Equal("1", args[0]);
        Assert.Equal(url, args[1]);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("example.com/privacy")]
    [InlineData("")]
    public void Anything_but_an_http_or_https_address_is_refused_and_logged(string url)
    {
        using var log = Log.Capture();
        var links = new SystemLinkService("opener", _ => _opener);
        links.Open(url);

        // Gives a wrongly started script time to leave its record before the check for absence.
        Thread.Sleep(200);
        Assert.False(File.Exists(_record));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("only http and https"));
    }

    [Fact]
    public void Without_an_opener_the_address_is_logged_and_nothing_runs()
    {
        using var log = Log.Capture();
        var links = new SystemLinkService("no-such-opener", _ => null);
        links.Open("https://example.com/privacy");

        Assert.Contains(log.Entries, e => e.Message.Contains("no-such-opener") && e.Message.Contains("https://example.com/privacy"));
    }

    [Fact]
    public void The_opener_is_found_on_the_path_only()
    {
        // The random suffix makes it practically impossible for such a program to exist.
        Assert.Null(SystemLinkService.FindOnPath("brimble-surely-not-installed-" + Guid.NewGuid().ToString("N")));
        Assert.NotNull(SystemLinkService.FindOnPath("sh"));
    }
}
