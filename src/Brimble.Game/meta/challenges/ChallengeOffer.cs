using System.Globalization;

namespace Brimble;

/// <summary>What the play panel's challenge offer does when the player takes it up or turns it down.</summary>
public static class ChallengeOffer
{
    /// <summary>
    /// Plays the challenge offered at the current level when its stars are held (the level is rebuilt as that
    /// challenge); otherwise goes to the main menu, where the challenge page asks for more stars. No challenge
    /// index is written then: a negative one would be read back as a challenge's status.
    /// </summary>
    public static void Accept(Contexts contexts, SceneObject? popup)
    {
        ArgumentNullException.ThrowIfNull(contexts);
        int level = contexts.data.levelNumber.Number + 1;
        var challenges = contexts.config.challengeConfig.value;
        var (index, found) = challenges.CheckForChallengeLevel(level);
        popup?.SetActive(false);
        GameEngine.Services.Analytics.DesignEvent("Challenge_Accepted", Dimensions(level));
        Close(contexts);
        // Only a challenge that will be played takes the level's place: the menu's current-level badge
        // reads the level configuration and must keep showing the player's own level.
        if (found && index >= 0)
        {
            contexts.config.ReplaceLevelConfig(challenges.GetLevelConfig(index));
            if (contexts.data.hasChallengeCompletePercentage)
                contexts.data.RemoveChallengeCompletePercentage();
        }
        if (found && index >= 0)
        {
            contexts.data.ReplaceOnChallengeLevel(index);
            contexts.level.ReplaceLevelStage(Stage.Restart);
            return;
        }
        if (contexts.uI.mainMenuPanelEntity is not null)
            contexts.uI.mainMenuPanel.Panel.AskForMoreStars();
        contexts.level.ReplaceLevelStage(Stage.MainMenu);
    }

    /// <summary>Closes the offer and starts the level as it is.</summary>
    public static void Reject(Contexts contexts, SceneObject? popup)
    {
        ArgumentNullException.ThrowIfNull(contexts);
        popup?.SetActive(false);
        GameEngine.Services.Analytics.DesignEvent("Challenge_Rejected", Dimensions(contexts.data.levelNumber.Number + 1));
        contexts.analytics.CreateEntity().isLevelStarted = true;
        Close(contexts);
    }

    private static void Close(Contexts contexts)
    {
        if (contexts.uI.hasChallengeOfferActive)
            contexts.uI.RemoveChallengeOfferActive();
    }

    private static DesignDimensions Dimensions(int level) => new(Key1: level.ToString(CultureInfo.InvariantCulture));
}
