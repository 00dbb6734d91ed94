namespace Brimble;

/// <summary>
/// Turns every hole circle and stands its holes evenly around it by their place on the ring. The spacing
/// stays that of the full ring when some holes have shut, so the others keep their places.
/// </summary>
public sealed class CircleRotateSystem : MechanicsPassSystem
{
    private readonly List<GameEntity> _holes = new();

    public CircleRotateSystem(Contexts contexts) : base(contexts, GameMatcher.Circle, GameMatcher.CircleAngle)
    {
    }

    protected override void Step(GameEntity circle, float dt)
    {
        Turn(circle, dt);
        _holes.Clear();
    }

    private void Turn(GameEntity circle, float dt)
    {
        var game = Contexts.game;
        // In place: only this system reads the angle.
        var angle = circle.circleAngle;
        angle.Value += dt * circle.circleRotateSpeed.Value;
        int count = circle.circleHoleCount.Value;
        if (count <= 0)
            return;
        var centre = circle.position.Value;
        float radius = circle.circleRange.Value;
        _holes.Clear();
        _holes.AddRange(game.GetCircleHolesWithIndex(circle.circle.Index));
        foreach (var hole in _holes)
        {
            var position = HolePosition(centre, radius, angle.Value, count, hole.holeCircleIndex.HoleIndex);
            hole.ReplacePosition(position);
            HoleRiders.Follow(game, hole, position);
        }
    }

    /// <summary>Place <paramref name="j"/> of <paramref name="count"/> on a ring turned to <paramref name="angle"/> degrees.</summary>
    public static Vector3 HolePosition(Vector3 centre, float radius, float angle, int count, int j)
    {
        float a = (angle + j * (360f / count)) * (MathF.PI / 180f);
        return centre + radius * new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }
}
