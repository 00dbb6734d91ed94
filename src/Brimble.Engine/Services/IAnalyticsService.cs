namespace Brimble.Engine;

/// <summary>The analytics calls the game makes.</summary>
public interface IAnalyticsService
{
    void ResourceFlow(ResourceFlowType flow, string currency, int amount, int finalAmount,
        string itemType, string itemId, ResourceFlowReason reason);

    void DesignEvent(string name, DesignDimensions? dimensions = null);

    /// <summary>A level started; the number is 1-based.</summary>
    void LevelStarted(int levelNumber);

    void LevelCompleted();

    void LevelFailed(string reason, float value);

    void TutorialStepStarted(int step);

    /// <summary>The tutorial step in progress is done.</summary>
    void TutorialStepCompleted();

    void MainMenuLoaded();

    /// <summary>A rewarded advertisement was offered to the player (default placement type).</summary>
    void RewardedSuggested(string placement);
}
