namespace Brimble;

/// <summary>
/// The view of a pointer arrow ("Arrow") over a hole: it bobs up and down for as long as it is shown and
/// follows its entity across the ground while it bobs.
/// </summary>
public sealed class ArrowBehaviour : EntityView, IPositionListener, IGameDestroyedListener
{
    public const float BobTime = 0.6f;
    public const float BobHeight = 0.5f;

    protected override void AddListeners()
    {
        _linkedEntity.AddPositionListener(this);
        _linkedEntity.AddGameDestroyedListener(this);
    }

    protected override void Initialize()
    {
        Transform.KillTweens();
        Transform.Position = _linkedEntity.position.Value;
        Transform.TweenPositionY(Transform.Position.Y + BobHeight, BobTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The bob owns the height; the entity moves the arrow over the ground only.</summary>
    public void OnPosition(GameEntity entity, Vector3 value)
    {
        if (!Transform.IsTweening())
            return;
        Transform.Position = new Vector3(value.X, Transform.Position.Y, value.Z);
    }

    public void OnDestroyed(GameEntity entity)
    {
        Transform.KillTweens();
        UnlinkAndReturn();
    }
}
