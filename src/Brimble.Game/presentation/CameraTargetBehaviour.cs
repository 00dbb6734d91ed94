namespace Brimble;

/// <summary>The camera-target object: an entity of its own at the origin, flagged as the camera target.</summary>
public sealed class CameraTargetBehaviour : Behaviour, IPositionListener, IView
{
    public GameEntity _entity = null!;

    protected override void Awake()
    {
        _entity = Contexts.sharedInstance.game.CreateEntity();
        _entity.AddPositionListener(this);
        _entity.AddPosition(Vector3.Zero);
        _entity.AddView(this);
        _entity.isCameraTarget = true;
    }

    public void OnPosition(GameEntity entity, Vector3 value) => Transform.Position = value;

    public void Link(GameEntity entity)
    {
    }

    public Transform GetTransform() => Transform;
}
