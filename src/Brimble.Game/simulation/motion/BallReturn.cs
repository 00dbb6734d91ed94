namespace Brimble;

/// <summary>Starts a ball's flight back to where its level record puts it.</summary>
internal static class BallReturn
{
    /// <summary>
    /// Gives the ball a flight from <paramref name="from"/> to its start. A ball already flying home
    /// keeps its flight: both tied balls can be sent home in one frame, and the second request must
    /// neither fail nor restart the first.
    /// </summary>
    public static void Start(Contexts contexts, GameEntity ball, Vector3 from)
    {
        if (ball.hasBallFlyToInitialPosition || !ball.hasBallIndex)
            return;
        ball.AddBallFlyToInitialPosition(from, StartPosition(contexts, ball));
    }

    /// <summary>The ball's position in its level record.</summary>
    public static Vector3 StartPosition(Contexts contexts, GameEntity ball) =>
        contexts.config.levelConfig.value.Balls[ball.ballIndex.Index].Position;
}
