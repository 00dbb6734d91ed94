namespace Brimble;

/// <summary>
/// The view of a moving blade ("MovingBlade"): the blade slides between its two limit objects by its
/// entity's place on the track and spins five turns over the whole way, turning back as it returns.
/// </summary>
public sealed class MovingBladeBehaviour : EntityView, IMovingObstacleListener, IGameDestroyedListener
{
    public static readonly Vector3 Lift = new(0f, 0.01f, 0f);
    public const float SpinPerTrack = 1800f;

    /// <summary>The two ends of the blade's track.</summary>
    public Transform[] limits = [];
    public Transform bladeTransform = null!;

    private Contexts _contexts = null!;

    public Contexts contexts => _contexts;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void AddListeners()
    {
        _linkedEntity.AddMovingObstacleListener(this);
        _linkedEntity.AddGameDestroyedListener(this);
    }

    protected override void Initialize()
    {
        Transform.Position = _linkedEntity.position.Value + Lift;
        Transform.Rotation = ToRotation(_linkedEntity.rotation.AngleInEuler);
    }

    public void OnMovingObstacle(GameEntity entity, float value, bool direction)
    {
        float t = Math.Clamp(value, 0f, 1f);
        bladeTransform.Position = Vector3.Lerp(limits[0].Position, limits[1].Position, t);
        bladeTransform.LocalRotation = ToRotation(new Vector3(0f, 0f, value * SpinPerTrack));
    }

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();
}
