/*
 * Checks coin arithmetic at both ends of its range, first on Wallet alone and then through a
 * running game. The game tests store a starting count, make a payment, purchase or level reward,
 * and step the game. They then compare the live currency with the count in Registry, which must
 * agree.
 */
using Brimble.Tests.Economy;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Store;

/// <summary>Coins never go below zero and never wrap round past the top of an int.</summary>
[Collection(RegistryCollection.Name)]
public sealed class WalletTests
{
    /// <summary>
    /// This is 47 below int.MaxValue (2147483647), so adding 150 would overflow plain int
    /// arithmetic.
    /// </summary>
    private const int NearTop = 2147483600;

    [Theory]
    [InlineData(5, 7, 12)]
    [InlineData(NearTop, 150, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(10, -20, 0)]
    [InlineData(0, 0, 0)]
    public void A_sum_of_coins_stays_within_zero_and_the_top_of_an_int(int held, int amount, int sum) =>
        Assert.Equal(sum, Wallet.Sum(held, amount));

    /// <summary>
    /// A refused payment still hands back the held count through the out value. The row with price
    /// -10 is refused as well, so a negative price cannot add coins.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, 101, false, 100)]
    [InlineData(0, 1, false, 0)]
    [InlineData(50, -10, false, 50)]
    public void A_payment_is_made_only_when_the_coins_cover_it(int held, int price, bool paid, int left)
    {
        using var game = EconomyGame.Start(stored: s => s.SetInt(Registry.CoinCountKey, held));
        Assert.Equal(paid, Wallet.TryPay(game.Contexts, price, out int after));
        Assert.Equal(left, after);
        game.Step();
        Assert.Equal(left, game.Data.currency.Count);
        Assert.Equal(left, Registry.CoinCount);
    }

    [Theory]
    [InlineData("brimble_gold_150")]
    [InlineData("brimble_gold_15000")]
    [InlineData("brimble_giantbundle")]
    public void A_coin_pack_bought_near_the_top_stops_at_the_top_and_is_stored_so(string product)
    {
        using var game = EconomyGame.Start(stored: s => s.SetInt(Registry.CoinCountKey, NearTop));
        // Clearing drops what start-up logged, because Single below throws unless exactly one coin
        // flow is found.
        game.Analytics.Events.Clear();
        game.Store!.RaisePurchaseSucceeded(product);
        game.Step();

        Assert.Equal(int.MaxValue, game.Data.currency.Count);
        Assert.Equal(int.MaxValue, Registry.CoinCount);
        var flow = game.Analytics.Events.Single(e => e.Kind == AnalyticsEventKind.ResourceFlow && e.Currency == "coins");
        Assert.Equal(int.MaxValue, flow.FinalAmount);
    }

    [Fact]
    public void A_level_reward_paid_near_the_top_stops_at_the_top()
    {
        // With 5 coins of room, a reward of 5 or more ends exactly at the top.
        using var game = EconomyGame.Start(stored: s => s.SetInt(Registry.CoinCountKey, int.MaxValue - 5));
        game.Level.ReplaceLevelStage(Stage.FinishComplete);
        game.Step(2);
        Assert.True(game.GameScene.Gui.LevelComplete.IsActiveAndEnabled);
        game.GameScene.Gui.LevelComplete.Claim();
        game.Step(240);
        Assert.Equal(int.MaxValue, game.Data.currency.Count);
        Assert.Equal(game.Data.currency.Count, Registry.CoinCount);
    }
}
