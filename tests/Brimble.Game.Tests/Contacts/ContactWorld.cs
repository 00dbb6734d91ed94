using Brimble.Tests.Motion;

namespace Brimble.Tests.Contacts;

/// <summary>
/// Balls on straight paths with their colliders, the impact solver and the position tween, without the
/// views: contacts are reported the way a ball's view reports them.
/// </summary>
internal sealed class ContactWorld
{
    public readonly MotionWorld World;

    public ContactWorld(bool withMotion = false)
    {
        World = new MotionWorld(ballSpeed: 5f);
        World.Add(new DoMoveSystem(World.Contexts, World.Scene));
        if (withMotion)
            World.WithMotion();
        World.Add(new SolveBallImpactSystem(World.Contexts));
    }

    public Contexts Contexts => World.Contexts;
    public GameContext Game => World.Game;
    public float Speed => World.BallConfig.BallSpeed;

    /// <summary>A ball at <paramref name="start"/> whose path runs 10 units along <paramref name="heading"/>.</summary>
    public GameEntity Ball(Vector3 start, Vector3 heading, int? rope = null) =>
        World.AddBall(0, start, [start, start + 10f * heading], rope);

    /// <summary>A ball rolling out along its path, as a tap leaves it.</summary>
    public GameEntity Rolling(Vector3 start, Vector3 heading, int? rope = null)
    {
        var ball = Ball(start, heading, rope);
        ball.isBallMoving = true;
        ball.ballDirection.Forward = heading;
        ball.ballDirection.Right = new Vector3(heading.Z, 0f, -heading.X);
        return ball;
    }

    /// <summary>What <paramref name="ball"/>'s view does when <paramref name="other"/>'s collider enters its trigger.</summary>
    public GameEntity? Touch(GameEntity ball, GameEntity other) =>
        BallContact.Report(Contexts, ball, MotionWorld.BallLayer, other.collider.Collider);

    public List<GameEntity> Sounds(string name) =>
        [.. Game.GetGroup(GameMatcher.Sound).GetEntities().Where(s => s.asset.Name == name)];

    public void Frame() => World.Frame();
}
