namespace Brimble.Engine;

/// <summary>The behaviour callbacks the scene makes, so one guarded call site serves them all.</summary>
internal enum Callback
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
