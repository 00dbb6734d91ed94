namespace Brimble;

/// <summary>The view of a glass tube ("GlassTube"), placed and turned by its entity; its ball detector reads the entity through it.</summary>
public sealed class GlassTubeBehaviour : EntityView, IGameDestroyedListener
{
    public TubeBallDetectorBehaviour? detector;

    public GameEntity? LinkedEntity => _linkedEntity;

    protected override void AddListeners() => _linkedEntity.AddGameDestroyedListener(this);

    protected override void Initialize() => PlacedPiece.Place(Transform, _linkedEntity);

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();
}
