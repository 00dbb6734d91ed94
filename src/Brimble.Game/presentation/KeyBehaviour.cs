namespace Brimble;

/// <summary>The view of a key ("Key"): shows the model of its number, and once collected sends it to its lock.</summary>
public sealed class KeyBehaviour : EntityView, IPositionListener, IRotationListener, IGameDestroyedListener, IKeyCollectedListener
{
    /// <summary>One model per key number; the one at the key's number is shown.</summary>
    public SceneObject[] _keyObjects = [];

    private Contexts _contexts = null!;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void AddListeners()
    {
        _linkedEntity.AddPositionListener(this);
        _linkedEntity.AddRotationListener(this);
        _linkedEntity.AddGameDestroyedListener(this);
        _linkedEntity.AddKeyCollectedListener(this);
    }

    protected override void Initialize()
    {
        Transform.Position = _linkedEntity.position.Value;
        Transform.Rotation = ToRotation(_linkedEntity.rotation.AngleInEuler);
        int index = _linkedEntity.key.Index;
        for (int i = 0; i < _keyObjects.Length; i++)
            _keyObjects[i].SetActive(i == index);
    }

    public void OnPosition(GameEntity entity, Vector3 value) => Transform.Position = value;

    public void OnRotation(GameEntity entity, Vector3 angleInEuler) => Transform.Rotation = ToRotation(angleInEuler);

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();

    public void OnKeyCollected(GameEntity entity)
    {
        if (_contexts.game.GetLockWithIndex(entity.key.Index) is null)
        {
            entity.isDestroyed = true;
            return;
        }
        if (!entity.hasMoveKey)
            entity.AddMoveKey(0);
    }
}
