/*
 * Checks the titles shown over ads. One test takes its placements from the constants of
 * RewardGrants by reflection and asks AdTitles for each; the other runs a
 * LocalAdvertisementService through a whole ad, comparing the title while it shows and the
 * captured log afterwards.
 */
using System.Reflection;
using Brimble.Engine;

namespace Brimble.Desktop.Tests;

public sealed class AdTitlesTests
{
    public static TheoryData<string> RewardedPlacements()
    {
        var data = new TheoryData<string>();
        // IsLiteral keeps only const fields, so a public string constant added to RewardGrants
        // becomes a test case by itself and then needs a title.
        foreach (var field in typeof(RewardGrants).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.IsLiteral && field.FieldType == typeof(string))
                data.Add((string)field.GetRawConstantValue()!);
        return data;
    }

    [Theory]
    [MemberData(nameof(RewardedPlacements))]
    public void Every_paying_placement_has_a_plain_title_of_its_own(string placement)
    {
        Assert.True(RewardGrants.Pays(placement));

        string title = AdTitles.For(AdOverlayKind.Rewarded, placement);

        Assert.NotEqual(AdTitles.RewardedFallback, title);
        // The player must not see an id: neither the whole placement nor an underscore left over
        // from one may appear.
        Assert.DoesNotContain(placement, title);
        Assert.DoesNotContain("_", title);
    }

    [Theory]
    [InlineData(AdOverlayKind.Rewarded, "Claim2x", "Double your coins")]
    [InlineData(AdOverlayKind.Rewarded, "Booster_ExtraSlot", "Get a free Extra Slot")]
    [InlineData(AdOverlayKind.Interstitial, "LevelCompleteInterstitial", AdTitles.InterstitialTitle)]
    [InlineData(AdOverlayKind.Rewarded, "SomethingNew", AdTitles.RewardedFallback)]
    public void The_overlay_shows_the_title_and_the_log_keeps_the_id(AdOverlayKind kind, string placement, string title)
    {
        var ads = new LocalAdvertisementService(showSeconds: 1f, loadSeconds: 0f);
        // With a load time of 0, one short update comes before the ad is asked for.
        ads.Update(0.1f);
        using var log = Log.Capture();

        if (kind == AdOverlayKind.Rewarded)
            ads.ShowRewarded(placement);
        else
            ads.ShowInterstitial(placement);
        Assert.Equal(kind, ads.Showing);
        Assert.Equal(title, AdTitles.For(ads.Showing, ads.Placement));
        // Two seconds exceed the one-second showing time, so the log is read after the ad has had
        // time to end.
        ads.Update(2f);

        Assert.Contains(log.Entries, e => e.Message.Contains(placement, StringComparison.Ordinal));
    }
}
