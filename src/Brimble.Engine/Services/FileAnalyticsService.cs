namespace Brimble.Engine;

/// <summary>
/// Analytics for the desktop: each event is appended as one JSON line to analytics.jsonl in the data
/// directory. A failed write is logged and the game goes on without it.
/// </summary>
public sealed class FileAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly TimeProvider _time;

    public FileAnalyticsService(string directory, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        _time = time ?? TimeProvider.System;
    }

    public string Directory { get; }

    public string FilePath { get; }

    public string? LastWriteError { get; private set; }

    public void ResourceFlow(ResourceFlowType flow, string currency, int amount, int finalAmount,
        string itemType, string itemId, ResourceFlowReason reason) =>
        Append(AnalyticsEvent.ResourceFlow(flow, currency, amount, finalAmount, itemType, itemId, reason));

    public void DesignEvent(string name, DesignDimensions? dimensions = null) => Append(AnalyticsEvent.Design(name, dimensions));

    public void LevelStarted(int levelNumber) => Append(AnalyticsEvent.LevelStart(levelNumber));

    public void LevelCompleted() => Append(AnalyticsEvent.LevelComplete());

    public void LevelFailed(string reason, float value) => Append(AnalyticsEvent.LevelFail(reason, value));

    public void TutorialStepStarted(int step) => Append(AnalyticsEvent.TutorialStepStart(step));

    public void TutorialStepCompleted() => Append(AnalyticsEvent.TutorialStepComplete());

    public void MainMenuLoaded() => Append(AnalyticsEvent.MainMenu());

    public void RewardedSuggested(string placement) => Append(AnalyticsEvent.Suggested(placement));

    private void Append(AnalyticsEvent analyticsEvent)
    {
        var line = AnalyticsJson.Line(analyticsEvent, _time.GetUtcNow());
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            // One write per line: a crash can cut only the last line, never mix two.
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(line);
            LastWriteError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastWriteError = $"Cannot append to {FilePath}: {e.Message}";
            Log.Error(LastWriteError);
        }
    }
}
