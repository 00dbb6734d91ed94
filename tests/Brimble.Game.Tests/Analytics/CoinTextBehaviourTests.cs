/*
 * Checks a coin label that fills itself when its object becomes active and then follows the
 * currency through the data event system. It finds its data through the shared Contexts, which the
 * constructor sets and Dispose clears.
 */
namespace Brimble.Tests;

[Collection(RegistryCollection.Name)]
public sealed class CoinTextBehaviourTests : IDisposable
{
    private readonly Contexts _contexts = new();

    public CoinTextBehaviourTests() => Contexts.sharedInstance = _contexts;

    public void Dispose() => Contexts.sharedInstance = null;

    [Theory]
    [InlineData(999, "$999")]
    [InlineData(1000, "$1K")]
    [InlineData(1250, "$1.25K")]
    public void Shows_the_coins_it_holds_when_shown_and_every_change_after(int coins, string shown)
    {
        _contexts.data.SetCurrency(40);
        var scene = new Scene();
        var owner = scene.CreateObject("coins");
        var text = owner.AddBehaviour<Text>();
        // Kept inactive while the behaviour is added, so that activation is what makes it read the
        // 40 coins.
        owner.SetActive(false);
        owner.AddBehaviour(new CoinTextBehaviour { text = text });
        owner.SetActive(true);
        Assert.Equal("$40", text.Value);

        // Created before the change, because it collects changes from its creation on and hands
        // them to listeners in Execute.
        var events = new DataEventSystems(_contexts);
        _contexts.data.ReplaceCurrency(coins);
        events.Execute();
        Assert.Equal(shown, text.Value);
    }
}
