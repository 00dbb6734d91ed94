/*
 * Checks how the data directory is chosen from environment variables and a fallback home. The
 * variables are read through a function argument, so the tests supply their own and leave the
 * process environment alone.
 */
namespace Brimble.Engine.Tests;

public class DataDirectoryTests
{
    /// <summary>
    /// The override is used as it stands, while the other choices get "brimble" or
    /// ".local/share/brimble" appended. An empty variable counts as unset, and a relative XDG path
    /// is passed over in favour of the home directory.
    /// </summary>
    [Theory]
    [InlineData("/data/override", "/xdg", "/home/p", "/data/override")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/brimble")]
    [InlineData("", "/xdg", "/home/p", "/xdg/brimble")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/brimble")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/brimble")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/brimble")]
    [InlineData(null, null, null, "/fallback/.local/share/brimble")]
    public void Resolves_in_order_of_precedence(string? overridden, string? xdg, string? home, string expected)
    {
        var variables = new Dictionary<string, string?>
        {
            [DataDirectory.OverrideVariable] = overridden,
            [DataDirectory.XdgDataHomeVariable] = xdg,
            [DataDirectory.HomeVariable] = home,
        };

        var resolved = DataDirectory.Resolve(name => variables.GetValueOrDefault(name), "/fallback");

        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void Without_any_home_the_error_names_the_variables()
    {
        // With no variables set, an empty fallback must raise an error and not yield a path
        // relative to the working directory.
        var error = Assert.Throws<InvalidOperationException>(() => DataDirectory.Resolve(_ => null, ""));
        Assert.Contains("BRIMBLE_DATA_DIR", error.Message);
    }
}
