namespace Brimble;

/// <summary>Counts over a level's ball records.</summary>
public static class LevelBalls
{
    /// <summary>The level's coloured balls: bombs (negative colour) are no balls of the level.</summary>
    public static int CountColoured(IReadOnlyList<Ball> balls)
    {
        int count = 0;
        foreach (var ball in balls)
        {
            if (ball.Index >= 0)
                count++;
        }
        return count;
    }
}
