/*
 * Shows a holder ball's entity on a pooled scene object. Linking registers the listeners, then
 * Initialize copies position and colour from the entity; later changes arrive through the On
 * methods. Destruction unlinks the object before pooling it, because EntityLink refuses a second
 * link while one is held.
 */
namespace Brimble;

/// <summary>The view of a ball seated in a holder or parked in a slot ("HolderBall"): half size, coloured, with a shadow.</summary>
public sealed class HolderBallBehaviour : EntityView, IPositionListener, IRotationListener, IScaleListener, IGameDestroyedListener
{
    public static readonly Vector3 SeatedScale = new(0.5f);

    public MeshRenderer ballRenderer = null!;
    public Transform shadowTransform = null!;

    private Contexts _contexts = null!;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void AddListeners()
    {
        _linkedEntity.AddPositionListener(this);
        _linkedEntity.AddRotationListener(this);
        _linkedEntity.AddScaleListener(this);
        _linkedEntity.AddGameDestroyedListener(this);
    }

    protected override void Initialize()
    {
        Transform.Position = _linkedEntity.position.Value;
        // Materials sit one above the colour index: −1 takes entry 0, colour 2 takes entry 3. A
        // null result leaves the current material in place.
        var material = MaterialTable.At(_contexts.config.ballConfig.value.BallMaterials, _linkedEntity.holderBall.Index + 1);
        if (material is not null)
            ballRenderer.Material = material;
        Transform.LocalScale = SeatedScale;
        // A reused object may still hold the turn OnRotation gave it for an earlier ball.
        ballRenderer.Transform.LocalRotation = Quaternion.Identity;
    }

    public void OnPosition(GameEntity entity, Vector3 value)
    {
        Transform.Position = value;
        shadowTransform.Position = BallBehaviour.ShadowPosition(value);
    }

    public void OnRotation(GameEntity entity, Vector3 angleInEuler) => ballRenderer.Transform.LocalRotation = ToRotation(angleInEuler);

    public void OnScale(GameEntity entity, Vector3 value) => Transform.LocalScale = value;

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();
}
