using System.Globalization;

namespace Brimble;

/// <summary>
/// The view of a timed wall ("TimeWall"): a panel that tilts back to let balls by, its colour for open or
/// shut, and the whole seconds left to its next turn as world text.
/// </summary>
public sealed class TimedWallBehaviour : EntityView, IPositionListener, IGameDestroyedListener, ITimedWallListener
{
    public static readonly Vector3 OpenRotation = new(-45f, 0f, 0f);
    public static readonly Vector3 ClosedRotation = Vector3.Zero;
    public const float TurnTime = 0.5f;

    public TextMesh timeText = null!;
    public Transform wallTransform = null!;
    public Transform colliderTransform = null!;
    public SpriteRenderer spriteRenderer = null!;
    /// <summary>[0] shut, [1] open.</summary>
    public Color[] colors = [Color.Red, Color.Green];

    private bool _status;

    /// <summary>The state the wall shows.</summary>
    public bool status => _status;

    public override void Link(GameEntity entity)
    {
        _linkedEntity = entity;
        Owner.Link(entity);
        AddListeners();
        Initialize();
    }

    protected override void AddListeners()
    {
        _linkedEntity.AddPositionListener(this);
        _linkedEntity.AddTimedWallListener(this);
        _linkedEntity.AddGameDestroyedListener(this);
    }

    protected override void Initialize()
    {
        Transform.Position = _linkedEntity.position.Value;
        // A wall across a sideways path stands turned; the collider turns with it.
        Transform.Rotation = ToRotation(_linkedEntity.hasRotation ? _linkedEntity.rotation.AngleInEuler : Vector3.Zero);
        spriteRenderer.Color = colors[0];
        timeText.Text = _linkedEntity.timedWallFrequency.Value.ToString("0", CultureInfo.InvariantCulture);
        wallTransform.KillTweens();
        _status = _linkedEntity.timedWall.Status;
        wallTransform.LocalRotation = ToRotation(_status ? OpenRotation : ClosedRotation);
        ShowStatus();
    }

    public void OnPosition(GameEntity entity, Vector3 value) => Transform.Position = value;

    public void OnTimedWall(GameEntity entity, float time, bool status)
    {
        if (status != _status)
        {
            _status = status;
            ShowStatus();
            wallTransform.KillTweens();
            wallTransform.TweenLocalRotation(status ? OpenRotation : ClosedRotation, TurnTime).SetEase(Ease.InOutSine);
        }
        timeText.Text = SecondsText(time);
    }

    /// <summary>The whole seconds shown for <paramref name="time"/> left: 2.1 shows 3, 2 shows 2.</summary>
    public static string SecondsText(float time) => MathF.Ceiling(time).ToString("0", CultureInfo.InvariantCulture);

    private void ShowStatus()
    {
        spriteRenderer.Color = colors[_status ? 1 : 0];
        colliderTransform.Owner.SetActive(!_status);
    }

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();
}
