namespace Brimble;

/// <summary>
/// A floating text ("ToastText"): it rises three units over its first second and fades out at its end,
/// in the colour its entity asks for.
/// </summary>
public sealed class ToastTextBehaviour : EntityView, IPositionListener, IRotationListener, IToastTextListener, IGameDestroyedListener
{
    public const float RiseDelay = 0.1f;
    public const float RiseTime = 0.9f;
    public const float RiseHeight = 3f;
    public const float FadeDelay = 0.7f;
    public const float FadeTime = 0.3f;

    public TextMesh text = null!;

    protected override void AddListeners()
    {
        _linkedEntity.AddPositionListener(this);
        _linkedEntity.AddRotationListener(this);
        _linkedEntity.AddToastTextListener(this);
        _linkedEntity.AddGameDestroyedListener(this);
    }

    protected override void Initialize()
    {
        Transform.KillTweens();
        text.KillTweens();
        Transform.Position = _linkedEntity.position.Value;
        Transform.Rotation = ToRotation(_linkedEntity.rotation.AngleInEuler);
        Transform.TweenPositionY(Transform.Position.Y + RiseHeight, RiseTime).SetDelay(RiseDelay).SetEase(Ease.InOutSine);
        if (_linkedEntity.hasToastText)
            OnToastText(_linkedEntity, _linkedEntity.toastText.Text, _linkedEntity.toastText.Color);
    }

    public void OnToastText(GameEntity entity, string value, Color color)
    {
        text.KillTweens();
        text.Text = value;
        text.Color = color;
        text.TweenFade(0f, FadeTime).SetDelay(FadeDelay).SetEase(Ease.InOutSine);
    }

    public void OnPosition(GameEntity entity, Vector3 value) => Transform.Position = value;

    public void OnRotation(GameEntity entity, Vector3 angleInEuler) => Transform.Rotation = ToRotation(angleInEuler);

    /// <summary>Back to the pool of the name it was asked for by, which may differ from the object's.</summary>
    public void OnDestroyed(GameEntity entity)
    {
        Owner.Unlink();
        PoolController.Return(entity.asset.Name, Owner);
    }
}
