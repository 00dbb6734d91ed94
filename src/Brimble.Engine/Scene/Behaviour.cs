namespace Brimble.Engine;

/// <summary>
/// Base class of every script attached to a <see cref="SceneObject"/>. The scene calls the
/// lifecycle methods in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, the first time the object is active in the hierarchy (after a
/// template has finished building, so fields set by the factory are in place).</item>
/// <item><see cref="OnEnable"/> each time the behaviour becomes enabled while its object is active.</item>
/// <item><see cref="Start"/> once, before the first update it takes part in.</item>
/// <item>Per frame: <see cref="FixedUpdate"/> and trigger contacts in each fixed step, then
/// <see cref="Update"/>, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> each time it stops being enabled and active; <see cref="OnDestroy"/>
/// once when destroyed (only if it was awake).</item>
/// </list>
/// Behaviours of one phase run in <see cref="ExecutionOrder"/> (lower first), then creation order.
/// Every call is guarded: an exception is logged with its stack trace and the frame goes on.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    private SceneObject? _owner;

    /// <summary>The object this behaviour is attached to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => Owner.Transform;

    public Scene Scene => Owner.Scene;

    /// <summary>Switching a behaviour off stops its updates and contacts; its object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            _owner?.Scene.RefreshLive(this);
        }
    }

    /// <summary>True while enabled, not destroyed and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Lower values run earlier within each phase; the game's entry object uses a low value.</summary>
    public virtual int ExecutionOrder => 0;

    internal bool Awoken;
    internal bool AwakeQueued;
    internal bool Started;
    internal bool StartQueued;
    internal bool Live;
    internal long Sequence;

    internal void Attach(SceneObject owner) => _owner = owner;

    internal bool IsAttached => _owner is not null;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Another collider started to overlap a trigger on this object (or this object's collider entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>An overlap reported by <see cref="OnTriggerEnter"/> is still there in this physics step.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>Engine-side hook when the behaviour starts or stops being live, before the user callbacks.</summary>
    internal virtual void OnLiveChanged(bool live) { }

    public override string ToString() => _owner is null ? GetType().Name : $"{GetType().Name} on '{_owner.Name}'";
}
