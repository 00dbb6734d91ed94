namespace Brimble;

/// <summary>What the level's state already decides before the stage says so.</summary>
public static class LevelOutcome
{
    /// <summary>
    /// Every holder still standing has all its seats promised: the remaining balls are on their way, the
    /// holders will leave one after another and the level will be complete. Nothing may fail it meanwhile.
    /// </summary>
    public static bool IsWonPendingDeparture(IGroup<GameEntity> liveHolders)
    {
        if (liveHolders.count == 0)
            return false;
        foreach (var holder in liveHolders)
            if (holder.holderBallCount.Value < holder.ballHolder.Count)
                return false;
        return true;
    }

    /// <summary>Share of the level's balls that reached a right hole, 0 to 1; 0 for a level of no counted balls.</summary>
    public static float CollectedShare(DataContext data)
    {
        int total = (data.hasTotalBallCount ? data.totalBallCount.Value : 0)
                    + (data.hasAdditionalBallCount ? data.additionalBallCount.Value : 0);
        int correct = data.hasCorrectBallCount ? data.correctBallCount.Value : 0;
        return total > 0 ? Math.Clamp((float)correct / total, 0f, 1f) : 0f;
    }
}
