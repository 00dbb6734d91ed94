namespace Brimble;

/// <summary>The view of a jumper ("Jumper"), placed and turned by its entity.</summary>
public sealed class JumperBehaviour : EntityView, IGameDestroyedListener
{
    private Contexts _contexts = null!;

    public Contexts contexts => _contexts;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void AddListeners() => _linkedEntity.AddGameDestroyedListener(this);

    protected override void Initialize() => PlacedPiece.Place(Transform, _linkedEntity);

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();
}
