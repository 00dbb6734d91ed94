namespace Brimble;

/// <summary>The view of a direction changer ("DirectionChanger"), placed and turned by its entity.</summary>
public sealed class DirectionChangerBehaviour : EntityView, IGameDestroyedListener
{
    private Contexts _contexts = null!;

    public Contexts contexts => _contexts;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void AddListeners() => _linkedEntity.AddGameDestroyedListener(this);

    protected override void Initialize() => PlacedPiece.Place(Transform, _linkedEntity);

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();
}
