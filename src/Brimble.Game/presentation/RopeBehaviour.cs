namespace Brimble;

/// <summary>
/// The view of a rope ("Rope"): stands where the rope entity says, turned from the first ball toward the
/// second, stretches its model to the distance between the balls and wobbles while they travel.
/// </summary>
public sealed class RopeBehaviour : EntityView,
    IPositionListener, IRotationListener, IGameDestroyedListener, IRopeAnimationListener, IRopeSizeListener
{
    public const float DefaultSizeMultiplier = 0.35f;

    /// <summary>The rope model's animator; its object is also the part that is stretched.</summary>
    public Animator animator = null!;

    /// <summary>Model x scale per unit of distance between the balls.</summary>
    public float SizeMultiplier = DefaultSizeMultiplier;

    protected override void AddListeners()
    {
        _linkedEntity.AddPositionListener(this);
        _linkedEntity.AddRotationListener(this);
        _linkedEntity.AddGameDestroyedListener(this);
        _linkedEntity.AddRopeAnimationListener(this);
        _linkedEntity.AddRopeSizeListener(this);
    }

    protected override void Initialize()
    {
        Transform.Position = _linkedEntity.position.Value;
        Transform.Rotation = ToRotation(_linkedEntity.rotation.AngleInEuler);
        animator.Enabled = false;
    }

    public void OnPosition(GameEntity entity, Vector3 value) => Transform.Position = value;

    public void OnRotation(GameEntity entity, Vector3 angleInEuler) => Transform.Rotation = ToRotation(angleInEuler);

    public void OnRopeAnimation(GameEntity entity, bool animate) => animator.Enabled = animate;

    public void OnRopeSize(GameEntity entity, float size)
    {
        var model = animator.Transform;
        var scale = model.LocalScale;
        model.LocalScale = new Vector3(SizeMultiplier * size, scale.Y, scale.Z);
    }

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();
}
