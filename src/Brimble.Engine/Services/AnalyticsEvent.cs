namespace Brimble.Engine;

/// <summary>
/// One analytics event as sent: the kind and the fields that kind carries (the others stay null).
/// Records compare by value, so a test can build the event it expects with the same factories.
/// </summary>
public sealed record AnalyticsEvent(AnalyticsEventKind Kind)
{
    public ResourceFlowType? Flow { get; init; }
    public string? Currency { get; init; }
    public int? Amount { get; init; }
    public int? FinalAmount { get; init; }
    public string? ItemType { get; init; }
    public string? ItemId { get; init; }
    public ResourceFlowReason? Reason { get; init; }

    /// <summary>The design event's name.</summary>
    public string? Name { get; init; }
    public DesignDimensions? Dimensions { get; init; }

    /// <summary>The 1-based level number of a level start.</summary>
    public int? Level { get; init; }
    public string? FailReason { get; init; }
    public float? Value { get; init; }

    public int? Step { get; init; }

    public string? Placement { get; init; }

    public static AnalyticsEvent ResourceFlow(ResourceFlowType flow, string currency, int amount, int finalAmount,
        string itemType, string itemId, ResourceFlowReason reason) =>
        new(AnalyticsEventKind.ResourceFlow)
        {
            Flow = flow, Currency = currency, Amount = amount, FinalAmount = finalAmount,
            ItemType = itemType, ItemId = itemId, Reason = reason,
        };

    public static AnalyticsEvent Design(string name, DesignDimensions? dimensions = null) =>
        new(AnalyticsEventKind.DesignEvent) { Name = name, Dimensions = dimensions };

    public static AnalyticsEvent LevelStart(int levelNumber) => new(AnalyticsEventKind.LevelStarted) { Level = levelNumber };

    public static AnalyticsEvent LevelComplete() => new(AnalyticsEventKind.LevelCompleted);

    public static AnalyticsEvent LevelFail(string reason, float value) =>
        new(AnalyticsEventKind.LevelFailed) { FailReason = reason, Value = value };

    public static AnalyticsEvent TutorialStepStart(int step) => new(AnalyticsEventKind.TutorialStepStarted) { Step = step };

    public static AnalyticsEvent TutorialStepComplete() => new(AnalyticsEventKind.TutorialStepCompleted);

    public static AnalyticsEvent MainMenu() => new(AnalyticsEventKind.MainMenuLoaded);

    public static AnalyticsEvent Suggested(string placement) =>
        new(AnalyticsEventKind.RewardedSuggested) { Placement = placement };
}
