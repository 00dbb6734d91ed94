namespace Brimble;

/// <summary>Counts over a level's ball records.</summary>
public static class LevelBalls
{
    /// <summary>The level's coloured balls: bombs (negative colour) are no balls of the level.</summary>
    public static int CountColoured(IReadOnlyList<Ball> balls)
    {
        int count = 0;
        // By index: a foreach over the interface would box the list's enumerator on every ball caught.
        for (int i = 0; i < balls.Count; i++)
        {
            if (balls[i].Index >= 0)
                count++;
        }
        return count;
    }
}
