/*
 * Turns each analytics call into an AnalyticsEvent through the matching factory method and appends
 * it to one shared list. Different kinds of event therefore stay in call order, and a test can
 * check the sequence as well as the contents.
 */
namespace Brimble.Engine;

/// <summary>Keeps every analytics event in memory, in order, for tests.</summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    public List<AnalyticsEvent> Events { get; } = [];

    public void ResourceFlow(ResourceFlowType flow, string currency, int amount, int finalAmount,
        string itemType, string itemId, ResourceFlowReason reason) =>
        Events.Add(AnalyticsEvent.ResourceFlow(flow, currency, amount, finalAmount, itemType, itemId, reason));

    public void DesignEvent(string name, DesignDimensions? dimensions = null) => Events.Add(AnalyticsEvent.Design(name, dimensions));

    public void LevelStarted(int levelNumber) => Events.Add(AnalyticsEvent.LevelStart(levelNumber));

    /// <summary>
    /// No level number is passed, so the level comes from list order: LevelStarted(3) then
    /// LevelCompleted() adds two entries, and 3 was given to the first.
    /// </summary>
    public void LevelCompleted() => Events.Add(AnalyticsEvent.LevelComplete());

    public void LevelFailed(string reason, float value) => Events.Add(AnalyticsEvent.LevelFail(reason, value));

    public void TutorialStepStarted(int step) => Events.Add(AnalyticsEvent.TutorialStepStart(step));

    public void TutorialStepCompleted() => Events.Add(AnalyticsEvent.TutorialStepComplete());

    public void MainMenuLoaded() => Events.Add(AnalyticsEvent.MainMenu());

    public void RewardedSuggested(string placement) => Events.Add(AnalyticsEvent.Suggested(placement));
}
