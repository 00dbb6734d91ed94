namespace Brimble;

/// <summary>
/// The view of a temporary slot ("TemporaryBallHolder"): lids at full size while the slot is empty, folded
/// away while a ball is parked in it, and a red lid that pulses on the last empty slot.
/// </summary>
public sealed class TemporaryHolderBehaviour : EntityView,
    IGameDestroyedListener, IPositionListener, IScaleListener, IEmptyListener, IEmptyRemovedListener,
    ILastEmptyTemporaryHolderListener, ILastEmptyTemporaryHolderRemovedListener
{
    public static readonly Vector3 LidFoldedScale = new(0.01f, 1f, 1f);
    public static readonly Color RedLidColor = new(1f, 0f, 0f, 0.8f);
    public const float LidDuration = 0.3f;
    public const float PulseHalfPeriod = 0.75f;

    public SceneObject[] Lids = [];
    public SpriteRenderer redLid = null!;

    /// <summary>The slot shows its state first and listens after.</summary>
    public override void Link(GameEntity entity)
    {
        Owner.Link(entity);
        _linkedEntity = entity;
        Initialize();
        AddListeners();
    }

    protected override void Initialize()
    {
        Transform.Position = _linkedEntity.position.Value;
        Transform.LocalScale = _linkedEntity.hasScale ? _linkedEntity.scale.Value : Vector3.One;
        foreach (var lid in Lids)
        {
            lid.SetActive(true);
            if (Extentions.IsTweening(lid))
                lid.Transform.KillTweens();
            lid.Transform.LocalScale = Vector3.One;
        }
        redLid.Owner.SetActive(_linkedEntity.isLastEmptyTemporaryHolder);
    }

    protected override void AddListeners()
    {
        var e = _linkedEntity;
        e.AddPositionListener(this);
        e.AddScaleListener(this);
        e.AddEmptyListener(this);
        e.AddEmptyRemovedListener(this);
        e.AddGameDestroyedListener(this);
        e.AddLastEmptyTemporaryHolderListener(this);
        e.AddLastEmptyTemporaryHolderRemovedListener(this);
    }

    public void OnEmpty(GameEntity entity)
    {
        foreach (var lid in Lids)
        {
            lid.SetActive(true);
            lid.Transform.KillTweens();
            lid.Transform.TweenLocalScale(Vector3.One, LidDuration).SetEase(Ease.InOutSine);
        }
    }

    public void OnEmptyRemoved(GameEntity entity)
    {
        var hide = HideLidActions();
        for (int i = 0; i < Lids.Length; i++)
        {
            var lid = Lids[i];
            lid.SetActive(true);
            lid.Transform.KillTweens();
            lid.Transform.TweenLocalScale(LidFoldedScale, LidDuration).SetEase(Ease.InOutSine).OnComplete(hide[i]);
        }
    }

    private SceneObject[]? _hideActionsOf;
    private Action[] _hideActions = [];

    /// <summary>One ready-made "hide this lid" per lid, so parking a ball makes no closures.</summary>
    private Action[] HideLidActions()
    {
        if (!ReferenceEquals(_hideActionsOf, Lids))
        {
            var lids = Lids;
            _hideActions = new Action[lids.Length];
            for (int i = 0; i < lids.Length; i++)
            {
                var lid = lids[i];
                _hideActions[i] = () => lid.SetActive(false);
            }
            _hideActionsOf = lids;
        }
        return _hideActions;
    }

    public void OnLastEmptyTemporaryHolder(GameEntity entity)
    {
        redLid.KillTweens();
        redLid.Owner.SetActive(true);
        redLid.Color = RedLidColor;
        redLid.TweenColor(RedLidColor.WithAlpha(0f), PulseHalfPeriod).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    // The pulse loops for ever: it stops with the lid, or it would go on running (and hold its tween) out of sight.
    public void OnLastEmptyTemporaryHolderRemoved(GameEntity entity) => HideRedLid();

    private void HideRedLid()
    {
        redLid.KillTweens();
        redLid.Owner.SetActive(false);
    }

    public void OnPosition(GameEntity entity, Vector3 value) => Transform.Position = value;

    public void OnScale(GameEntity entity, Vector3 value) => Transform.LocalScale = value;

    public void OnDestroyed(GameEntity entity)
    {
        HideRedLid();
        UnlinkAndReturn();
    }
}
