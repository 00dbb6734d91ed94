/*
 * Drives DelayedFailSystem by hand: a test sets the stage, hearts and a pending fail, advances the
 * shared GameTime with BeginFrame, then calls Execute and reads the contexts. The contexts come
 * from the preferences fixture, and the services are a static that Dispose clears after each test.
 */
namespace Brimble.Tests;

[Collection(RegistryCollection.Name)]
public sealed class DelayedFailSystemTests : IDisposable
{
    private readonly PreferencesFixture _prefs = new();
    private readonly GameTime _time = new();

    public DelayedFailSystemTests() => GameEngine.Services = new GameServices { Analytics = new RecordingAnalyticsService() };

    public void Dispose()
    {
        GameEngine.Clear();
        _prefs.Dispose();
    }

    /// <summary>
    /// With one heart left, FinishFail turns into LifePanel as the count reaches 0, while WhyFail
    /// keeps its own stage even at 0 hearts.
    /// </summary>
    [Theory]
    // pending stage, hearts -> stage after, hearts after
    [InlineData(Stage.FinishFail, 2, Stage.FinishFail, 1)]
    [InlineData(Stage.FinishFail, 1, Stage.LifePanel, 0)]
    [InlineData(Stage.WhyFail, 1, Stage.WhyFail, 0)]
    public void A_pending_fail_counts_down_then_takes_a_heart_and_sets_its_stage(Stage pending, int hearts, Stage after, int heartsAfter)
    {
        var contexts = _prefs.Contexts;
        contexts.level.SetLevelStage(Stage.GameStage);
        contexts.data.SetHeartCount(hearts);
        contexts.level.SetDelayedFail(0.5f, pending);
        var system = new DelayedFailSystem(contexts, _time);

        _time.BeginFrame(0.3f);
        system.Execute();
        Assert.Equal(Stage.GameStage, contexts.level.levelStage.Stage);
        Assert.Equal(0.2f, contexts.level.delayedFail.Time, 4);

        // The second 0.3 s takes the remaining 0.2 s below zero, so the fail lands in this run and
        // its component is removed.
        _time.BeginFrame(0.3f);
        system.Execute();
        Assert.Equal(after, contexts.level.levelStage.Stage);
        Assert.Equal(heartsAfter, contexts.data.heartCount.Value);
        Assert.False(contexts.level.hasDelayedFail);
    }

    [Fact]
    public void A_pending_fail_waits_outside_play()
    {
        var contexts = _prefs.Contexts;
        contexts.level.SetLevelStage(Stage.MainMenu);
        contexts.data.SetHeartCount(3);
        contexts.level.SetDelayedFail(0.1f, Stage.FinishFail);
        var system = new DelayedFailSystem(contexts, _time);
        // One second is ten times the 0.1 s delay, so an unchanged timer shows that the countdown
        // itself stops in MainMenu, not just its outcome.
        _time.BeginFrame(1f);
        system.Execute();
        Assert.Equal(0.1f, contexts.level.delayedFail.Time);
        Assert.Equal(3, contexts.data.heartCount.Value);
    }
}
