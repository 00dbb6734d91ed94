namespace Brimble.Engine;

/// <summary>The kinds of analytics event the game sends.</summary>
public enum AnalyticsEventKind
{
    ResourceFlow,
    DesignEvent,
    LevelStarted,
    LevelCompleted,
    LevelFailed,
    TutorialStepStarted,
    TutorialStepCompleted,
    MainMenuLoaded,
    RewardedSuggested,
}
