namespace Brimble;

/// <summary>The one rule for which ball a tied ball drags along.</summary>
public static class RopePartners
{
    /// <summary>
    /// The first live ball of the same rope number other than <paramref name="ball"/>; null when the
    /// ball is not tied or its partner is gone (a tied ball can be destroyed while its rope stays).
    /// </summary>
    public static GameEntity? GetRopePartner(this GameContext context, GameEntity ball)
    {
        if (!ball.hasRope)
            return null;
        foreach (var other in context.GetBallsWithRopeIndex(ball.rope.Index))
        {
            if (other != ball)
                return other;
        }
        return null;
    }
}
