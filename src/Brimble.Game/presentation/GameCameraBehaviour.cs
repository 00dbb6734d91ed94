namespace Brimble;

/// <summary>
/// Drives the game camera from the camera entity it makes for itself: the level builder replaces the
/// offset and orthographic size, and the camera jumps to them.
/// </summary>
public sealed class GameCameraBehaviour : Behaviour, ICameraOffsetListener, ISelectedCameraListener, ICameraFovListener, ICameraOrthoSizeListener
{
    public const float StartOrthoSize = 8f;

    public GameEntity _linkedEntity = null!;
    public Camera camera = null!;
    /// <summary>The camera's base position, taken when the object is made; offsets are added to it.</summary>
    public Vector3 position;

    protected override void Awake()
    {
        var contexts = Contexts.sharedInstance;
        _linkedEntity = contexts.game.CreateEntity();
        position = camera.Transform.Position;
        Owner.Link(_linkedEntity);
        _linkedEntity.AddCameraOffsetListener(this);
        _linkedEntity.AddCameraOrthoSizeListener(this);
        _linkedEntity.AddCameraOffset(0f, Vector3.Zero);
        _linkedEntity.ReplaceCameraOrthoSize(StartOrthoSize, true);
    }

    public void OnCameraOffset(GameEntity entity, float cameraX, Vector3 offset) => camera.Transform.Position = position + offset;

    public void OnSelectedCamera(GameEntity entity, int index)
    {
    }

    public void OnCameraFov(GameEntity entity, float value, bool direct)
    {
    }

    public void OnCameraOrthoSize(GameEntity entity, float value, bool direct) => camera.OrthographicSize = value;

    protected override void OnDestroy()
    {
        if (Owner.GetEntityLink() is not null)
            Owner.Unlink();
    }
}
