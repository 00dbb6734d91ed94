namespace Brimble;

/// <summary>
/// A pusher or a barrier ("Obstacle1", "Obstacle2"). The pusher's arm strikes out and pulls back every
/// 1.5 s for as long as the object lives; the barrier's wall stands until a ball presses its button,
/// then drops away and lets balls through for the rest of the level.
/// </summary>
public sealed class ObstacleBehaviour : EntityView, IGameDestroyedListener
{
    public static readonly Vector3 PusherRestPosition = new(0.5f, 0.5f, 0f);
    public const float RestTime = 0.5f;
    public const float StrikeX = -0.5f;
    public const float StrikeTime = 0.4f;
    public const float ReturnX = 0.5f;
    public const float ReturnTime = 0.6f;
    public const float BarrierDropY = -1.5f;
    public const float BarrierDropTime = 0.6f;

    public Transform? buttonTransform;
    public Transform? pusherTransform;
    public Collider? barrierCollider;
    public PusherDetectorBehaviour? pusherDetectorBehaviour;

    protected override void AddListeners() => _linkedEntity.AddGameDestroyedListener(this);

    protected override void Initialize()
    {
        Transform.Position = _linkedEntity.position.Value;
        Transform.Rotation = ToRotation(_linkedEntity.rotation.AngleInEuler);
        var record = _linkedEntity.obstacle.Obstacle;
        if (record.Type != Enums.ObstacleType.Pusher)
        {
            if (buttonTransform is not null)
            {
                buttonTransform.Position = record.ButtonPosition;
                buttonTransform.Rotation = Quaternion.Identity;
            }
            if (barrierCollider is not null)
            {
                barrierCollider.Transform.KillTweens();
                barrierCollider.Transform.LocalPosition = Vector3.Zero;
                barrierCollider.Enabled = true;
            }
            return;
        }
        if (pusherTransform is null)
            return;
        // A reused pusher still runs the loop of its last level: start it over from rest.
        if (Extentions.IsTweening(pusherTransform.Owner))
        {
            pusherTransform.KillTweens();
            pusherTransform.LocalPosition = PusherRestPosition;
        }
        MovePusher();
    }

    /// <summary>Rest, strike, return; then again.</summary>
    public void MovePusher()
    {
        if (pusherTransform is null)
            return;
        if (pusherDetectorBehaviour is not null)
            pusherDetectorBehaviour.canHit = true;
        pusherTransform.TweenLocalPositionX(StrikeX, StrikeTime)
            .SetDelay(RestTime)
            .SetEase(Ease.OutQuint)
            .OnComplete(PullBack);
    }

    private void PullBack()
    {
        if (pusherDetectorBehaviour is not null)
            pusherDetectorBehaviour.canHit = false;
        pusherTransform!.TweenLocalPositionX(ReturnX, ReturnTime)
            .SetEase(Ease.OutSine)
            .OnComplete(MovePusher);
    }

    /// <summary>Drops the barrier; its collider goes at once, so a ball already on its way passes.</summary>
    public void OpenUp()
    {
        if (barrierCollider is null)
            return;
        barrierCollider.Transform.TweenLocalPositionY(BarrierDropY, BarrierDropTime).SetEase(Ease.InOutSine);
        barrierCollider.Enabled = false;
    }

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();
}
