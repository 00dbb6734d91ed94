/*
 * Reacts to changes of the level stage: the game stage builds the configured level once, and the
 * main menu and restart stages flag its entities destroyed through a fixed list of groups. The
 * _initialized flag links the two halves, since a build happens only when it is false and a
 * teardown clears it. Initialize first resets the counters and works out the camera framing, then
 * creates balls, ropes, holes, obstacles and the rest, with holders and slots placed on the row
 * the framing returned. Entities carry only data and an asset name here. The static helpers do the
 * geometry and have no state.
 */
namespace Brimble;

/// <summary>
/// Turns the level in play into entities on the game stage, and flags them all destroyed on the main menu
/// and restart stages (a restart then asks for the game stage, so the next frame builds afresh).
/// </summary>
public sealed class LevelAdjustmentSystem : ReactiveSystem<LevelEntity>
{
    /// <summary>
    /// Used when the level's own time is zero or negative, so a level without a time still gets a
    /// limit.
    /// </summary>
    public const float DefaultLevelTime = 300f;
    /// <summary>
    /// Also the number of seats GameTemplates.BuildHolder makes, so the entity's capacity and the
    /// visible seats agree.
    /// </summary>
    public const int HolderSeats = 3;
    public const int SlotCount = 5;
    public const float HolderSpacing = 4.5f;
    /// <summary>
    /// Extra distance to the left for the third holder onwards, added on top of HolderSpacing.
    /// </summary>
    public const float HolderQueueGap = 7.5f;

    // The camera's framing: pitched 50° down, so ground depth shrinks by sin 50° on screen.
    public const float SinPitch = 0.76604444f;
    public const float DepthMargin = 2.6108146f;
    public const float DepthScale = 1.4413872f;
    public const float MinOrthoSize = 9.5f;
    public const float OffsetScale = 0.052083332f;
    public const float HolderRowFromTop = -280f;
    public const float ReferenceHeight = 1920f;

    private readonly Contexts _contexts;
    private readonly IGroup<GameEntity> _obstacleGroup;
    private readonly IGroup<GameEntity> _wallGroup;
    private readonly IGroup<GameEntity> _ballGroup;
    private readonly IGroup<GameEntity> _splineGroup;
    private readonly IGroup<GameEntity> _holeGroup;
    private readonly IGroup<GameEntity> _glassTubeGroup;
    private readonly IGroup<GameEntity> _particleGroup;
    private readonly IGroup<GameEntity> _soundGroup;
    private readonly IGroup<GameEntity> _circleGroup;
    private readonly IGroup<GameEntity> _portalGroup;
    private readonly IGroup<GameEntity> _keyGroup;
    private readonly IGroup<GameEntity> _lockGroup;
    private readonly IGroup<GameEntity> _arrowGroup;
    private readonly IGroup<GameEntity> _glowGroup;
    private readonly IGroup<GameEntity> _moveGroup;
    private readonly IGroup<GameEntity> _timeWallGroup;
    private readonly IGroup<GameEntity> _movingObstacleGroup;
    private readonly IGroup<GameEntity> _jumperGroup;
    private readonly IGroup<GameEntity> _multiplierGroup;
    private readonly IGroup<GameEntity> _vacuumGroup;
    private readonly IGroup<GameEntity> _painterGroup;
    private readonly IGroup<GameEntity> _othersGroup;
    private readonly IGroup<GameEntity>[] _teardownOrder;
    /// <summary>
    /// Scratch list reused for each group in a teardown; it is emptied afterwards so that it does
    /// not hold on to dead entities.
    /// </summary>
    private readonly List<GameEntity> _entities = new();
    private bool _initialized;

    /// <summary>
    /// The base class watches the level context, while the groups come from the game context. They
    /// are fetched once and then kept up to date by the context, so a teardown also finds entities
    /// created after the build, such as particles and sounds.
    /// </summary>
    public LevelAdjustmentSystem(Contexts contexts) : base(contexts.level)
    {
        _contexts = contexts;
        var game = contexts.game;
        _obstacleGroup = game.GetGroup(GameMatcher.Obstacle);
        _wallGroup = game.GetGroup(GameMatcher.Wall);
        _ballGroup = game.GetGroup(GameMatcher.Ball);
        _splineGroup = game.GetGroup(GameMatcher.Spline);
        _holeGroup = game.GetGroup(GameMatcher.Hole);
        _glassTubeGroup = game.GetGroup(GameMatcher.GlassTube);
        _particleGroup = game.GetGroup(GameMatcher.Particle);
        _soundGroup = game.GetGroup(GameMatcher.Sound);
        _circleGroup = game.GetGroup(GameMatcher.Circle);
        _portalGroup = game.GetGroup(GameMatcher.Portal);
        _moveGroup = game.GetGroup(GameMatcher.Move);
        _timeWallGroup = game.GetGroup(GameMatcher.TimedWall);
        _movingObstacleGroup = game.GetGroup(GameMatcher.MovingObstacle);
        _jumperGroup = game.GetGroup(GameMatcher.Jumper);
        _multiplierGroup = game.GetGroup(GameMatcher.Multiplier);
        _arrowGroup = game.GetGroup(GameMatcher.AllOf(GameMatcher.Indicator));
        _glowGroup = game.GetGroup(GameMatcher.AllOf(GameMatcher.Glow));
        _keyGroup = game.GetGroup(GameMatcher.AllOf(GameMatcher.Key));
        _lockGroup = game.GetGroup(GameMatcher.AllOf(GameMatcher.Lock));
        _vacuumGroup = game.GetGroup(GameMatcher.AllOf(GameMatcher.Vacuum));
        _painterGroup = game.GetGroup(GameMatcher.AllOf(GameMatcher.Painter));
        // Gathers the kinds that have no group of their own. A tied ball also has the Rope
        // component, so it appears both here and in the ball group; flagging it twice leaves the
        // same result.
        _othersGroup = game.GetGroup(GameMatcher.AnyOf(GameMatcher.HolderBall, GameMatcher.TemporaryHolder, GameMatcher.BallHolder, GameMatcher.Rope));
        // The complete list of what a teardown removes. A new kind of entity that matches none of
        // these groups would survive into the next level.
        _teardownOrder =
        [
            _obstacleGroup, _ballGroup, _holeGroup, _othersGroup, _wallGroup, _glassTubeGroup, _splineGroup,
            _multiplierGroup, _jumperGroup, _painterGroup, _particleGroup, _movingObstacleGroup, _soundGroup,
            _timeWallGroup, _circleGroup, _keyGroup, _lockGroup, _portalGroup, _arrowGroup, _glowGroup, _moveGroup,
            _vacuumGroup,
        ];
    }

    /// <summary>A level is built and not yet torn down.</summary>
    public bool IsBuilt => _initialized;

    /// <summary>
    /// Replacing a component counts as adding it, so a move from one stage to another is collected
    /// as well as the first stage set.
    /// </summary>
    protected override ICollector<LevelEntity> GetTrigger(IContext<LevelEntity> context) =>
        context.CreateCollector(LevelMatcher.LevelStage.Added());

    /// <summary>
    /// Lets everything through; Execute makes the check for a missing stage itself.
    /// </summary>
    protected override bool Filter(LevelEntity entity) => true;

    protected override void Execute(List<LevelEntity> entities)
    {
        foreach (var entity in entities)
        {
            // The stage may have been removed between being collected and being handled, and
            // reading it then would fail.
            if (!entity.hasLevelStage)
                continue;
            var stage = entity.levelStage.Stage;
            if (stage is Stage.MainMenu or Stage.Restart)
            {
                TearDown();
                // Made while this batch is being handled, so it is collected for the next run
                // instead of being acted on now. The old entities are therefore flagged one run
                // before the new ones are created, and the teardown has already cleared
                // _initialized so that the build will go ahead.
                if (stage == Stage.Restart)
                    entity.ReplaceLevelStage(Stage.GameStage);
            }
            else if (stage == Stage.GameStage && !_initialized)
            {
                // Skipped while a level is standing, so coming back to the game stage from some
                // stage other than the menu or restart continues the same level.
                Initialize();
            }
        }
    }

    /// <summary>
    /// Only flags the entities and leaves their removal to whatever handles isDestroyed. With
    /// nothing built the groups are empty and it does no harm, so entering the menu twice is fine.
    /// </summary>
    private void TearDown()
    {
        foreach (var group in _teardownOrder)
        {
            // Flagging changes the groups, so work on a copy.
            _entities.Clear();
            group.GetEntities(_entities);
            foreach (var entity in _entities)
                entity.isDestroyed = true;
        }
        _entities.Clear();
        // Without this the next game stage would be taken for a return to a standing level, and
        // nothing would be built.
        _initialized = false;
    }

    /// <summary>Builds the level the Config context holds.</summary>
    public void Initialize()
    {
        // The guard against building twice is in Execute, not here. A direct caller must make sure
        // the previous level was torn down, or a second set of entities is added to the first.
        _initialized = true;
        var config = _contexts.config.levelConfig.value;
        var gameConfig = _contexts.config.gameConfig.value;
        var data = _contexts.data;
        var game = _contexts.game;

        // Data and game values outlive a level because the teardown does not reset them, so each
        // one is set back here before any entity is created.
        data.ReplaceLevelRestartedData(false);
        data.ReplaceLevelSkippedData(false);

        game.ReplaceMoveCount(0);
        game.ReplaceLevelTime(config.LevelTime > 0f ? config.LevelTime : DefaultLevelTime);

        data.ReplaceCorrectBallCount(0);
        data.ReplaceWrongBallCount(0);
        data.ReplaceAdditionalBallCount(0);
        // Counted from the configuration, not from entities, so it does not depend on CreateBalls
        // having run.
        data.ReplaceTotalBallCount(LevelBalls.CountColoured(config.Balls));
        data.ReplaceClickedBallCount(GameRandom.Range(0, 2));
        data.ReplaceEarningEntity(gameConfig.LevelCoinReward);

        // Computed before the holders and slots because both take their z from its HolderRowZ,
        // which ties them to the visible top of the screen instead of to the level's own
        // coordinates.
        var framing = CameraFraming.For(data.screenSize.Size, config.Max, config.Mid);
        game.ReplaceCameraOrthoSize(framing.OrthoSize, true);
        game.ReplaceCameraOffset(0f, framing.Offset);

        game.isTimeActive = false;

        CreateBalls(config.Balls);
        CreateRopes(config.Balls);
        CreateHoles(config.Holes);
        CreateObstacles(config.Obstacles);
        // The number of plain holes is passed on so that circle holes continue the same numbering
        // and no two holes share an index.
        CreateCircles(config.Circles, config.Holes.Count);
        // The display is readied before the move budget is set, so the budget's change repaints the counter.
        if (_contexts.uI.hasPlayPanel)
            _contexts.uI.playPanel.PlayPanelBehaviour.Init();
        CreateTimedWalls(config.TimeWalls);
        CreateMovingBlades(config.MovingBlades);
        data.ReplaceLevelMoveCount(config.MoveCount);
        CreateHolders(config.BallHolders, config.Mid, framing.HolderRowZ);
        CreateSlots(config.Mid, framing.HolderRowZ);
    }

    /// <summary>
    /// Creates two entities per record, a path and the ball on it. Both carry the record's place in
    /// the list as their index, and the ball also holds a direct reference to its path.
    /// </summary>
    private void CreateBalls(IReadOnlyList<Ball> balls)
    {
        var game = _contexts.game;
        for (int i = 0; i < balls.Count; i++)
        {
            var record = balls[i];
            // Made before the ball because AddBallPath below needs the entity.
            var path = game.CreateEntity();
            path.AddSpline(record.SplinePoints);
            path.AddSplineIndex(i);

            var ball = game.CreateEntity();
            ball.AddBall(record.Index);
            ball.AddBallDirection(Vector3.UnitZ, Vector3.UnitX);
            ball.AddScale(Vector3.One);
            ball.isBallBig = record.Big;
            ball.AddBallPathDirection(true);
            ball.AddBallDistanceTraveled(0f);
            ball.AddBallSpeedCoefficient(1f);
            ball.isBallIsOnPath = true;
            ball.isBallMoving = false;
            ball.AddPosition(record.Position);
            // Only the yaw is set, from the first two path points, so the ball starts out facing
            // the way it will travel.
            ball.AddRotation(new Vector3(0f, StartHeading(record.SplinePoints), 0f));
            ball.AddBallPathPercentage(0f);
            ball.AddBallPath(path);
            path.AddAsset("Spline");
            ball.AddAsset(BallAsset(record));
            ball.AddBallIndex(i);
            ball.AddBallLoopCount(0);
            // The partner test runs only for balls that claim a rope, so its warning is not logged
            // for ordinary ones.
            if (record.HasRope && HasRopePartner(balls, i))
                ball.AddRope(record.RopeIndex);
        }
    }

    /// <summary>
    /// A negative index is tested first and wins over the size: a record with index -1 and Big set
    /// still gives Bomb.
    /// </summary>
    public static string BallAsset(Ball record) => record.Index < 0 ? "Bomb" : record.Big ? "Ball_Big" : "Ball";

    /// <summary>
    /// A rope needs two ends. A rope number held by one ball alone ties nothing: the ball is left untied
    /// instead of carrying a rope that every rope rule would look up in vain.
    /// </summary>
    private static bool HasRopePartner(IReadOnlyList<Ball> balls, int index)
    {
        int rope = balls[index].RopeIndex;
        // Compares by position in the list and skips the ball itself, which would otherwise always
        // count as its own partner.
        for (int j = 0; j < balls.Count; j++)
        {
            if (j != index && balls[j].HasRope && balls[j].RopeIndex == rope)
                return true;
        }
        Log.Warn($"Ball {index} holds rope {rope}, which no other ball holds; it is left untied.");
        return false;
    }

    /// <summary>The yaw that faces a ball along the start of its path; a path too short to have a direction gives 0.</summary>
    public static float StartHeading(IReadOnlyList<Vector3> points)
    {
        // One point or none gives no direction. Two equal points pass this test, but normalise to
        // zero, which SignedAngleFromBack also turns into 0.
        if (points.Count < 2)
            return 0f;
        return SignedAngleFromBack(Normalized(points[1] - points[0]));
    }

    /// <summary>The signed angle in degrees about the up axis from (0, 0, −1) to <paramref name="d"/>; positive toward −x.</summary>
    public static float SignedAngleFromBack(Vector3 d)
    {
        var back = -Vector3.UnitZ;
        if (d.Length() < 1e-15f)
            return 0f;
        // Expects a vector of length 1, since the dot product is not divided by the length.
        // Rounding can push it slightly past 1, where Acos gives NaN, hence the clamp. The factor
        // converts radians to degrees.
        float size = MathF.Acos(Math.Clamp(Vector3.Dot(back, d), -1f, 1f)) * 57.29578f;
        float side = Vector3.Dot(Vector3.UnitY, Vector3.Cross(back, d));
        // The cross product's y tells the side: (1, 0, 0) gives -1 and so -90, (-1, 0, 0) gives
        // 90. Straight ahead, (0, 0, 1), has a side of zero and comes out as 180.
        return side >= 0f ? size : -size;
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        // Very short vectors become zero instead of being divided by almost nothing; callers treat
        // zero as "no direction".
        return length <= 1e-5f ? Vector3.Zero : v / length;
    }

    /// <summary>
    /// Makes one rope entity for each pair, working from the records and not from the ball
    /// entities; the shared rope number is what links the rope to its balls.
    /// </summary>
    private void CreateRopes(IReadOnlyList<Ball> balls)
    {
        var handled = new HashSet<int>();
        for (int i = 0; i < balls.Count; i++)
        {
            var a = balls[i];
            // The order of the tests matters: a ball without a rope must not enter its number in
            // the set, or a real rope with that number would be skipped. Add returns false for a
            // number already seen, so the second ball of a pair does not create another rope.
            if (!a.HasRope || !handled.Add(a.RopeIndex))
                continue;
            int partner = -1;
            // Looking only at later balls is enough, because an earlier one with this number would
            // already have put it in the set.
            for (int j = i + 1; j < balls.Count; j++)
            {
                if (balls[j].HasRope && balls[j].RopeIndex == a.RopeIndex)
                {
                    partner = j;
                    break;
                }
            }
            // A rope number held by one ball alone; CreateBalls has already logged it and left the
            // ball untied.
            if (partner < 0)
                continue;
            var b = balls[partner];
            var rope = _contexts.game.CreateEntity();
            // The midpoint on the ground plane at a fixed height of 0.5, the centre of an ordinary
            // ball: balls at x, z of (0, 0) and (4, 2) give (2, 0.5, 1).
            rope.AddPosition(new Vector3((a.Position.X + b.Position.X) * 0.5f, 0.5f, (a.Position.Z + b.Position.Z) * 0.5f));
            // Points the rope's z axis from the first ball to the second, the axis the Rope
            // template lays its beads along. Balls at the same spot give a zero direction and so
            // no rotation.
            rope.AddRotation(LookRotationEuler(Normalized(b.Position - a.Position)));
            rope.AddRope(a.RopeIndex);
            rope.AddRopeAnimation(false);
            rope.AddRopeSize(1f);
            rope.AddAsset("Rope");
        }
    }

    /// <summary>Euler degrees (each in [0, 360)) of the rotation that looks along <paramref name="direction"/> with y up.</summary>
    public static Vector3 LookRotationEuler(Vector3 direction)
    {
        // A zero vector has no heading, so it gives no rotation.
        if (direction == Vector3.Zero)
            return Vector3.Zero;
        // Measured from +z towards +x, so (1, 0, 0) gives a yaw of 90. This differs from
        // SignedAngleFromBack, which starts at -z and gives -90 for the same vector; the two are
        // not interchangeable.
        float yaw = MathF.Atan2(direction.X, direction.Z) * 57.29578f;
        // Expects length 1, as the height is read directly as a sine. Looking up is a negative
        // pitch, so a direction rising at 45 degrees gives -45, which Wrap turns into 315.
        float pitch = -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f)) * 57.29578f;
        return new Vector3(Wrap(pitch), Wrap(yaw), 0f);
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps the sign of the input in C#, so negative angles need a full turn
        // added: -450 becomes -90 and then 270.
        float wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }

    /// <summary>
    /// Optional features are added as components only when the record asks for them, so the
    /// presence of a component is itself the switch. Keys and locks become entities of their own,
    /// placed at the hole.
    /// </summary>
    private void CreateHoles(IReadOnlyList<Hole> holes)
    {
        var game = _contexts.game;
        for (int h = 0; h < holes.Count; h++)
        {
            var record = holes[h];
            var hole = game.CreateEntity();
            hole.AddHole(record.Index);
            hole.AddPosition(record.Position);
            hole.AddScale(Vector3.One);
            if (record.IsClosing)
                hole.AddHoleClosing(record.CloseCount);
            if (record.IsMoving)
                hole.AddHoleMoving(record.Point1, record.Point2, true);
            if (record.OverrideSpeed)
                hole.AddHoleOverrideSpeed(record.Speed);
            if (record.OpenClose)
                hole.AddHoleOpeningClosing(record.IsOpen);
            hole.isHoleMagnetic = record.Magnetic;
            hole.AddHoleIndex(h);
            if (record.HasKey)
            {
                // The key floats 0.2 above the hole. The same KeyLockIndex goes on the key and on
                // the hole's ContainsKey, so either can be found from the other.
                var key = game.CreateEntity();
                key.AddKey(record.KeyLockIndex);
                key.AddPosition(record.Position + new Vector3(0f, 0.2f, 0f));
                key.AddRotation(new Vector3(40f, 0f, 0f));
                key.AddAsset("Key");
                hole.AddContainsKey(record.KeyLockIndex);
            }
            if (record.HasLock)
            {
                var padlock = game.CreateEntity();
                padlock.AddLock(record.KeyLockIndex);
                padlock.AddPosition(record.Position);
                padlock.AddRotation(Vector3.Zero);
                padlock.AddAsset("Lock");
                // Two different numbers are in use here: h is the index of the hole being locked,
                // while KeyLockIndex is what matches the lock to its key.
                padlock.AddLocksHole(h);
                hole.AddContainsLock(record.KeyLockIndex);
            }
            hole.isHoleBig = record.Big;
            hole.AddAsset(record.Big ? "Hole_Big" : "Hole");
        }
    }

    private void CreateObstacles(IReadOnlyList<Obstacle> obstacles)
    {
        foreach (var record in obstacles)
        {
            var obstacle = _contexts.game.CreateEntity();
            obstacle.AddPosition(record.Position);
            obstacle.AddRotation(record.Rotation);
            obstacle.AddObstacle(record);
            obstacle.AddAsset(ObstacleAsset(record.Type));
        }
    }

    /// <summary>
    /// Names count from 1 and enum values from 0, so value 0 gives Obstacle1. The name depends on
    /// the numeric value, so reordering the enum would change which template an obstacle gets. The
    /// invariant culture keeps the digits the same on every machine.
    /// </summary>
    public static string ObstacleAsset(Enums.ObstacleType type) =>
        "Obstacle" + ((int)type + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void CreateCircles(IReadOnlyList<Circle> circles, int firstHoleIndex)
    {
        var game = _contexts.game;
        // Runs on across all circles: with 4 plain holes and circles of 3 and 2, the first circle
        // gets 4 to 6 and the second 7 and 8.
        int holeIndex = firstHoleIndex;
        for (int c = 0; c < circles.Count; c++)
        {
            var record = circles[c];
            // A circle without a hole array counts as having none, so the loop below is skipped
            // and its null-forgiving access is never reached.
            int count = record.CircleHoles?.Length ?? 0;
            var circle = game.CreateEntity();
            circle.AddPosition(record.Position);
            circle.AddCircleRange(record.Radius);
            circle.AddCircleAngle(record.Angle);
            circle.AddCircle(c, record.Slim);
            circle.AddCircleHoleCount(count);
            circle.AddCircleRotateSpeed(record.Speed);
            circle.AddAsset("CircleHole");
            for (int j = 0; j < count; j++)
            {
                var spot = record.CircleHoles![j];
                var hole = game.CreateEntity();
                hole.AddHole(spot.Index);
                hole.AddPosition(CircleHolePosition(record.Position, record.Radius, record.Angle, count, j));
                hole.AddScale(Vector3.One);
                hole.AddHoleIndex(holeIndex++);
                if (spot.IsClosing)
                    hole.AddHoleClosing(spot.CloseCount);
                if (spot.IsOpenClose)
                    hole.AddHoleOpeningClosing(spot.IsOpen);
                // Holds the circle's index and the hole's place on it, the two numbers needed to
                // work out its position again as the circle turns.
                hole.AddHoleCircleIndex(c, j);
                hole.AddAsset("Hole");
            }
        }
    }

    /// <summary>Hole <paramref name="j"/> of <paramref name="count"/> on a circle, evenly spaced from the start angle.</summary>
    public static Vector3 CircleHolePosition(Vector3 centre, float radius, float angle, int count, int j)
    {
        // Divides as a float, so counts such as 7 still space evenly. From angle 0 with 4 holes, j
        // = 0 lies on +x and j = 1, at 90 degrees, on +z. The count must be above zero, which
        // CreateCircles ensures by calling it only inside its loop.
        float theta = (angle + 360f / count * j) * MathF.PI / 180f;
        return centre + radius * (MathF.Sin(theta) * Vector3.UnitZ + MathF.Cos(theta) * Vector3.UnitX);
    }

    private void CreateTimedWalls(IReadOnlyList<TimeWall> walls)
    {
        for (int w = 0; w < walls.Count; w++)
        {
            var record = walls[w];
            var wall = _contexts.game.CreateEntity();
            wall.AddTimedWallFrequency(record.Timer);
            wall.AddTimedWall(record.Timer, record.IsOpen);
            wall.AddPosition(record.Position);
            wall.AddRotation(record.Rotation);
            wall.AddAsset("TimeWall");
            // The wall's place in the configuration list, which tells apart walls that share the
            // same timer.
            wall.AddTimedWallIndex(w);
        }
    }

    private void CreateMovingBlades(IReadOnlyList<MovingBlade> blades)
    {
        for (int b = 0; b < blades.Count; b++)
        {
            var record = blades[b];
            var blade = _contexts.game.CreateEntity();
            blade.AddMovingObstacle(0f, true);
            blade.AddMovingObstacleIndex(b);
            blade.AddMovingObstacleSpeed(record.Speed);
            blade.AddPosition(record.Position);
            blade.AddRotation(record.Rotation);
            blade.AddAsset("MovingBlade");
        }
    }

    /// <summary>
    /// Lines the holders up leftwards from the level's middle, in list order, with the first one as
    /// the main holder.
    /// </summary>
    private void CreateHolders(IReadOnlyList<BallHolder> holders, Vector2 mid, float rowZ)
    {
        float x = mid.X;
        for (int k = 0; k < holders.Count; k++)
        {
            if (k >= 1)
                x -= HolderSpacing;
            var holder = _contexts.game.CreateEntity();
            // The gap is added to the position but not to x, so it applies once instead of
            // growing: from a middle of 0 the holders stand at 0, -4.5, -16.5, -21 and so on. The
            // third and later ones thus wait well away from the first two.
            holder.AddPosition(new Vector3(k >= 2 ? x - HolderQueueGap : x, 0f, rowZ));
            holder.AddHolderBallCount(0);
            holder.AddBallHolder(k, HolderSeats, holders[k].ColorIndex);
            holder.AddBallHolderPlacedBallCount(0);
            holder.AddAsset("BallHolder");
            if (k == 0)
                holder.isMainBallHolder = true;
        }
    }

    private void CreateSlots(Vector2 mid, float rowZ)
    {
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = _contexts.game.CreateEntity();
            // Starting 2 left of the middle centres five slots one unit apart, at -2 to 2; another
            // SlotCount needs another shift. The template's tray is 0.9 wide, which leaves a gap
            // of 0.1. The row lies 2 units from the holders in z.
            slot.AddPosition(new Vector3(mid.X - 2f + i, 0f, rowZ - 2f));
            slot.AddTemporaryHolder(i);
            slot.isEmpty = true;
            slot.AddAsset("TemporaryBallHolder");
            _contexts.data.ReplaceEmptyCountChange(0);
        }
    }
}
