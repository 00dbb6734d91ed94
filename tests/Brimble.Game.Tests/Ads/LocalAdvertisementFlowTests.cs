/*
 * Plays one rewarded video on the desktop ad service, which runs on its own clock beside the
 * game's frames. Frames advances both by the same time step, and the test follows the video from
 * loading through showing to the heart refill.
 */
using Brimble.Tests.Economy;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Ads;

/// <summary>The desktop's advertisement network driven beside the frames, as the program drives it.</summary>
[Collection(RegistryCollection.Name)]
public sealed class LocalAdvertisementFlowTests
{
    private static void Frames(GameHarness game, LocalAdvertisementService ads, int frames, float dt)
    {
        for (int i = 0; i < frames; i++)
        {
            // The service goes first, so what it raises in a step is already there for the game's
            // frame of that step.
            ads.Update(dt);
            game.Frame(dt);
        }
    }

    [Fact]
    public void A_life_refill_video_becomes_available_plays_for_its_seconds_then_fills_the_hearts_once()
    {
        var ads = new LocalAdvertisementService(showSeconds: 2f, loadSeconds: 1f);
        using var game = EconomyGame.Start(stored: store => store.SetInt(Registry.HeartCountKey, 0), ads: ads);
        Assert.False(game.Contexts.ads.rewardedReady.Value);

        // 12 frames of 0.1 s make 1.2 s, just past the load time of 1 s.
        Frames(game, ads, 12, 0.1f);
        Assert.True(game.Contexts.ads.rewardedReady.Value);

        game.Contexts.ads.CreateEntity().AddRequestRewarded("LifeRefill");
        Frames(game, ads, 1, 0.1f);
        Assert.Equal(AdOverlayKind.Rewarded, ads.Showing);
        Assert.False(game.Contexts.ads.rewardedReady.Value);

        // 1.5 s into a 2 s video nothing is paid yet; the ten frames after that bring it to 2.5 s.
        Frames(game, ads, 15, 0.1f);
        Assert.Equal(0, game.Data.heartCount.Value);

        Frames(game, ads, 10, 0.1f);
        Assert.False(ads.IsShowing);
        Assert.Equal(5, game.Data.heartCount.Value);
        Assert.Equal(Stage.MainMenu, game.Stage);
        Assert.Single(game.Analytics.Events, e => e == AnalyticsEvent.ResourceFlow(ResourceFlowType.Source, "hearts", 5, 5, "hearts", "hearts", ResourceFlowReason.Other));
    }
}
