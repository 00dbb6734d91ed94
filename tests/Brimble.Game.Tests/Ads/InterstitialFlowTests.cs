/*
 * Runs whole games on recording ad services to check what an interstitial request and a closed
 * interstitial lead to. A test writes the level and the no-ads flag into the preferences before
 * the game starts, then adds request entities and steps frames, or raises the closed event on the
 * ad service. The requests are paced by the time and level of the last interstitial, while the
 * no-ads offer depends on the bridge's count of closed ones.
 */
using Brimble.Tests.Economy;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Ads;

/// <summary>Interstitial requests in whole frames, and the no-ads offer after closed interstitials.</summary>
[Collection(RegistryCollection.Name)]
public sealed class InterstitialFlowTests
{
    private const string Placement = "LevelCompleteInterstitial";
    private static readonly TestConfig Config = new() { InterstitialStartLevel = 5, InterstitialRefreshRate = 60, InterstitialLevelRate = 2 };

    private static Action<PreferencesStore> AtLevel(int level, bool noAds = false) => store =>
    {
        store.SetInt(Registry.LevelNoKey, level);
        store.SetInt(Registry.NoAdsKey, noAds ? 1 : 0);
    };

    /// <summary>
    /// The request is an entity that the stepped frame takes up, so the recorded ads can be checked
    /// as soon as this returns.
    /// </summary>
    private static void Request(GameHarness game)
    {
        game.Contexts.ads.CreateEntity().AddRequestInterstitial(Placement);
        game.Step();
    }

    [Fact]
    public void Requests_pass_the_pacing_the_first_early_one_shows_and_the_next_waits_for_time_or_levels()
    {
        using var game = EconomyGame.Start(Config, stored: AtLevel(6));

        Request(game);
        Assert.Equal([Placement], game.Ads!.InterstitialsShown);
        Assert.Empty(game.Contexts.ads.GetGroup(AdsMatcher.RequestInterstitial).GetEntities());

        // Straight after, on the same level: held back.
        Request(game);
        Assert.Single(game.Ads.InterstitialsShown);

        // A minute of play later it shows again.
        game.Step(60, 1f);
        Request(game);
        Assert.Equal(2, game.Ads.InterstitialsShown.Count);

        // Three levels on it needs no wait.
        game.Data.ReplaceLevelNumber(9);
        // The last one was shown at level 6, and 9 - 6 = 3 is more than the level rate of 2, so no
        // time has to pass.
        Request(game);
        Assert.Equal(3, game.Ads.InterstitialsShown.Count);
    }

    [Fact]
    public void With_no_ads_bought_a_request_shows_nothing()
    {
        using var game = EconomyGame.Start(Config, stored: AtLevel(20, noAds: true));

        Request(game);

        Assert.Empty(game.Ads!.InterstitialsShown);
        // A request that is held back must not restart the timer, so the time keeps its starting
        // value.
        Assert.Equal(0f, game.Contexts.ads.lastInterstitial.Time);
    }

    [Theory]
    [InlineData(false, new[] { 1, 10, 19 })]
    [InlineData(true, new int[0])]
    public void The_no_ads_offer_follows_the_first_and_every_ninth_closed_interstitial(bool noAds, int[] offeredAfter)
    {
        using var game = EconomyGame.Start(Config, stored: AtLevel(6, noAds));
        var bridge = game.GameScene.Advertisements;
        var offers = new List<int>();
        // The event comes before the closed interstitial is counted, so the count is still one
        // short: 0 + 1 for the first, 9 + 1 for the tenth.
        bridge.NoAdsOfferRaised += () => offers.Add(bridge.InterCount + 1);

        for (int closed = 1; closed <= 19; closed++)
        {
            // The flag is cleared before each close, otherwise the offer after the first one would
            // still be seen after the second.
            game.Data.shouldSuggestNoAdsPanel = false;
            game.Ads!.RaiseInterstitialClosed();
            Assert.Equal(offeredAfter.Contains(closed), game.Data.shouldSuggestNoAdsPanel);
        }

        Assert.Equal(offeredAfter, offers);
        Assert.Equal(19, bridge.InterCount);
        Assert.Equal(offeredAfter.Length > 0, Registry.FirstInterShown);
    }
}
