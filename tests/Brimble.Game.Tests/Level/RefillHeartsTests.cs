/*
 * Pins the rules of Extentions.RefillHearts in one table: the resulting count, the time stamp, the
 * reported resource flow and whether the count is stored. The fixture's clock is set to 1000, so a
 * stamp can be compared exactly.
 */
namespace Brimble.Tests;

[Collection(RegistryCollection.Name)]
public sealed class RefillHeartsTests : IDisposable
{
    private readonly PreferencesFixture _prefs = new(now: 1000);
    private readonly RecordingAnalyticsService _analytics = new();

    public RefillHeartsTests() => GameEngine.Services = new GameServices { Analytics = _analytics };

    public void Dispose()
    {
        GameEngine.Clear();
        _prefs.Dispose();
    }

    /// <summary>
    /// Counts are held within 0 to 5: asking for -3 from 2 ends at 0 with flow -2, and 9 from 4
    /// ends at 5 with flow 1. Under unlimited time the count ends at 5 whatever is asked.
    /// </summary>
    [Theory]
    // hearts, unlimited, new count -> count, stamped, flow (+ source, - sink, 0 none), stored
    [InlineData(2, 0f, -3, 0, false, -2, true)]
    [InlineData(5, 0f, 4, 4, true, -1, true)]
    [InlineData(4, 0f, 9, 5, true, 1, true)]
    [InlineData(5, 0f, 9, 5, true, 0, true)]
    [InlineData(3, 0f, 2, 2, false, -1, true)]
    [InlineData(5, 30f, 2, 5, false, 0, false)]
    [InlineData(3, 30f, 2, 5, true, 2, false)]
    public void The_heart_rule(int hearts, float unlimited, int newCount, int count, bool stamped, int flow, bool stored)
    {
        var data = _prefs.Contexts.data;
        data.SetHeartCount(hearts);
        data.SetUnlimitedHeart(unlimited);
        // Stored equal to the live count, so a row that must not store can show the old value, 3,
        // beside a live 5.
        Registry.HeartCount = hearts;

        Extentions.RefillHearts(_prefs.Contexts, newCount);

        Assert.Equal(count, data.heartCount.Value);
        Assert.Equal(stamped, data.hasLastHeartGivenTime);
        Assert.Equal(stamped ? 1000 : 0, Registry.LastHeartGivenTime);
        Assert.Equal(stored ? count : hearts, Registry.HeartCount);
        if (flow == 0)
            Assert.Empty(_analytics.Events);
        else
            Assert.Equal([AnalyticsEvent.ResourceFlow(flow > 0 ? ResourceFlowType.Source : ResourceFlowType.Sink, "hearts",
                Math.Abs(flow), count, "hearts", "hearts", ResourceFlowReason.Other)], _analytics.Events);
    }
}
