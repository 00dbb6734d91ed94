namespace Brimble;

/// <summary>
/// When a touch between two balls counts as an impact. Both balls' views hear the same touch; whichever
/// reports first makes the request, and the <c>Impacted</c> flags it sets stop the second report.
/// </summary>
public static class BallContact
{
    /// <summary>
    /// Makes a <c>BallImpact</c> request for <paramref name="ball"/> (whose collider is on
    /// <paramref name="ballLayer"/>) touching <paramref name="other"/>, when both balls head outward and
    /// neither is a ghost, already impacted, taken by a hole, flying home or (for the reporter) pushed.
    /// Returns the request, or null when the touch does not count.
    /// </summary>
    public static GameEntity? Report(Contexts contexts, GameEntity ball, int ballLayer, Collider other)
    {
        if (other.Layer != ballLayer || contexts.game.isMoveRewind)
            return null;
        if (!CanImpact(ball) || ball.hasDoMove)
            return null;
        var touched = contexts.game.GetBallWithCollider(other);
        if (touched is null || touched == ball || !CanImpact(touched))
            return null;

        var request = contexts.game.CreateEntity();
        request.AddBallImpact(ball.ballIndex.Index, touched.ballIndex.Index);
        ball.isImpacted = true;
        touched.isImpacted = true;
        return request;
    }

    private static bool CanImpact(GameEntity ball) =>
        !ball.isDestroyed
        && ball.hasBallIndex
        && ball.hasBallPathDirection && ball.ballPathDirection.Value
        && !ball.hasBallFlyToInitialPosition
        && !ball.isGhostBall
        && !ball.isImpacted
        && !ball.hasBallHole;
}
