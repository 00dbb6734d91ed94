namespace Brimble;

/// <summary>The view of a vacuum ("Vacuum"), placed and turned by its entity.</summary>
public sealed class VacuumBehaviour : EntityView, IGameDestroyedListener
{
    private Contexts _contexts = null!;
    private bool _initialized;

    public Contexts contexts => _contexts;

    /// <summary>Linked and shown.</summary>
    public bool initialized => _initialized;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void AddListeners() => _linkedEntity.AddGameDestroyedListener(this);

    protected override void Initialize()
    {
        PlacedPiece.Place(Transform, _linkedEntity);
        _initialized = true;
    }

    public void OnDestroyed(GameEntity entity)
    {
        _initialized = false;
        UnlinkAndReturn();
    }
}
