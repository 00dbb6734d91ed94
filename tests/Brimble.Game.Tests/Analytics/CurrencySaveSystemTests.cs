/*
 * Checks that the currency system writes coin changes to the preferences when it executes, and
 * that the amount is still there after a relaunch.
 */
namespace Brimble.Tests;

[Collection(RegistryCollection.Name)]
public sealed class CurrencySaveSystemTests : IDisposable
{
    private readonly PreferencesFixture _prefs = new();

    public void Dispose() => _prefs.Dispose();

    [Fact]
    public void Every_coin_change_is_stored_with_the_frames_last_value()
    {
        var contexts = _prefs.Contexts;
        var system = new CurrencySaveSystem(contexts);
        contexts.data.SetCurrency(10);
        // Two changes before one Execute: 10 is overwritten, and 35 is what must be stored.
        contexts.data.ReplaceCurrency(35);
        system.Execute();
        _prefs.Relaunch();
        Assert.Equal(35, Registry.CoinCount);

        contexts.data.ReplaceCurrency(35 - 20);
        system.Execute();
        _prefs.Relaunch();
        Assert.Equal(15, Registry.CoinCount);
    }
}
