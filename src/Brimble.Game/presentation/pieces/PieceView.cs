namespace Brimble;

/// <summary>
/// The view of a piece that stands where its entity stands, turned as it is turned, and goes back to
/// its pool when the entity is destroyed. A piece with more to show adds to <see cref="Initialize"/>.
/// </summary>
public abstract class PieceView : EntityView, IGameDestroyedListener
{
    private Contexts _contexts = null!;

    public Contexts contexts => _contexts;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void AddListeners() => _linkedEntity.AddGameDestroyedListener(this);

    protected override void Initialize() => PlacedPiece.Place(Transform, _linkedEntity);

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();
}
