namespace Brimble;

/// <summary>
/// The view of a ball ("Ball", "Ball_Big", "Bomb"): place, yaw and size, the colour, the inner ball rolling
/// with the distance travelled, the shadow on the ground and the rolling sound. Linking hands the ball's
/// collider to its entity, which is how taps and holes find the ball.
/// </summary>
public sealed class BallBehaviour : EntityView,
    IPositionListener, IRotationListener, IScaleListener, IBallMovingListener, IGhostBallListener,
    IBallMovingRemovedListener, IBallIsFlyingToHoleListener, IBallIsFlyingToHoleRemovedListener,
    IGhostBallRemovedListener, IGameDestroyedListener, IStopBallSoundListener, IBallDistanceTraveledListener,
    IBallListener
{
    /// <summary>Where the inner ball sits above the object's origin (the ball rests on the ground).</summary>
    public static readonly Vector3 InnerBallOffset = new(0f, 0.5f, 0f);

    /// <summary>Where the inner ball sits on this template (a big ball sits higher).</summary>
    public Vector3 innerBallOffset = InnerBallOffset;

    public const float ShadowHeight = 0.004f;
    public const float GhostAlpha = 0.5f;
    public static readonly Color GhostTint = new(1f, 1f, 1f, GhostAlpha);

    public MeshRenderer meshRenderer = null!;
    public Transform ballTransform = null!;
    public Transform shadowTransform = null!;
    public Collider collider = null!;
    public AudioSource[] clips = [];
    public SceneObject? flyParticle;

    private Contexts _contexts = null!;
    private Material? _ghostMaterial;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void AddListeners()
    {
        var e = _linkedEntity;
        e.AddPositionListener(this);
        e.AddRotationListener(this);
        e.AddScaleListener(this);
        e.AddBallMovingListener(this);
        e.AddGhostBallListener(this);
        e.AddBallMovingRemovedListener(this);
        e.AddBallIsFlyingToHoleListener(this);
        e.AddBallIsFlyingToHoleRemovedListener(this);
        e.AddGhostBallRemovedListener(this);
        e.AddGameDestroyedListener(this);
        e.AddStopBallSoundListener(this);
        e.AddBallDistanceTraveledListener(this);
        e.AddBallListener(this);
    }

    protected override void Initialize()
    {
        SetMaterials();
        _linkedEntity.AddCollider(collider);
        Transform.Position = _linkedEntity.position.Value;
        Transform.Rotation = ToRotation(_linkedEntity.rotation.AngleInEuler);
        ballTransform.LocalRotation = Quaternion.Identity;
        ballTransform.LocalPosition = innerBallOffset;
        Transform.LocalScale = _linkedEntity.scale.Value;
        flyParticle?.SetActive(false);
    }

    /// <summary>The ball's colour: material colour + 1, so a bomb (−1) takes the first. Also drops a ghost look.</summary>
    public void SetMaterials()
    {
        var material = MaterialTable.At(_contexts.config.ballConfig.value.BallMaterials, _linkedEntity.ball.Index + 1);
        if (material is not null)
            meshRenderer.Material = material;
    }

    public void OnPosition(GameEntity entity, Vector3 value)
    {
        Transform.Position = value;
        if (!_contexts.game.isMoveRewind && (entity.hasBallHole || entity.hasDoMove))
            SpinWhileCarried(entity);
        ballTransform.LocalPosition = innerBallOffset;
        shadowTransform.Position = ShadowPosition(value);
    }

    /// <summary>Sinking or pushed, the ball turns about its own centre as it goes, since no path distance drives it.</summary>
    private void SpinWhileCarried(GameEntity entity)
    {
        var direction = entity.ballDirection;
        var axis = -direction.Right;
        if (axis.LengthSquared() < 1e-10f)
            return;
        float degrees = _contexts.config.ballConfig.value.RotationSpeed * GameEngine.Time.DeltaTime * direction.Forward.Length();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        ballTransform.Rotation = Quaternion.Normalize(turn * ballTransform.Rotation);
    }

    /// <summary>The shadow lies on the ground and follows the ball down into a hole.</summary>
    public static Vector3 ShadowPosition(Vector3 ball) =>
        new(ball.X, ball.Y < ShadowHeight ? ball.Y + ShadowHeight : ShadowHeight, ball.Z);

    public void OnRotation(GameEntity entity, Vector3 angleInEuler)
    {
        Transform.Rotation = ToRotation(angleInEuler);
        ballTransform.LocalPosition = innerBallOffset;
    }

    public void OnScale(GameEntity entity, Vector3 value) => Transform.LocalScale = value;

    public void OnBallDistanceTraveled(GameEntity entity, float value)
    {
        var config = _contexts.config.ballConfig.value;
        float degrees = config.BallSpeed == 0f ? 0f : -(config.RotationSpeed / config.BallSpeed) * value;
        ballTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f));
    }

    public void OnBall(GameEntity entity, int index) => SetMaterials();

    public void OnBallMoving(GameEntity entity)
    {
        if (!Registry.SoundOn || clips.Length == 0)
            return;
        int clicked = _contexts.data.hasClickedBallCount ? _contexts.data.clickedBallCount.Value : 0;
        // Successive taps alternate between the first two rolling sounds.
        clips[Math.Abs(clicked % 2) % clips.Length].Play();
    }

    public void OnBallMovingRemoved(GameEntity entity) => StopClips();

    public void OnStopBallSound(GameEntity entity)
    {
        StopClips();
        entity.shouldStopBallSound = false;
    }

    public void OnGhostBall(GameEntity entity)
    {
        // A ghost shows as a pale see-through white whatever its colour.
        var shown = meshRenderer.Material;
        _ghostMaterial ??= new Material("Ghost", GhostTint);
        _ghostMaterial.Name = (shown?.Name ?? "Ball") + " (ghost)";
        _ghostMaterial.BaseColor = GhostTint;
        meshRenderer.Material = _ghostMaterial;
    }

    public void OnGhostBallRemoved(GameEntity entity) => SetMaterials();

    public void OnBallIsFlyingToHole(GameEntity entity, Vector3 initialPosition, int hole) => flyParticle?.SetActive(true);

    public void OnBallIsFlyingToHoleRemoved(GameEntity entity)
    {
        flyParticle?.SetActive(false);
        ballTransform.LocalRotation = Quaternion.Identity;
    }

    public void OnDestroyed(GameEntity entity)
    {
        StopClips();
        UnlinkAndReturn();
    }

    /// <summary>Another ball touching this one may knock both back.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (_linkedEntity is null)
            return;
        BallContact.Report(_contexts, _linkedEntity, collider.Layer, other);
    }

    private void StopClips()
    {
        foreach (var clip in clips)
            clip.Stop();
    }
}
