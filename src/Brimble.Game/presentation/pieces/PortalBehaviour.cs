namespace Brimble;

/// <summary>
/// The view of a portal ("Portal"): the model of its number, and arrows that run inward for an inverted
/// portal and outward for a plain one.
/// </summary>
public sealed class PortalBehaviour : EntityView, IGameDestroyedListener
{
    /// <summary>Arrows 0 to 3 show an inverted portal, 4 to 7 a plain one.</summary>
    public const int ArrowsPerWay = 4;

    public SceneObject[] portals = [];
    public SceneObject[] arrowParticles = [];

    private Contexts _contexts = null!;

    public Contexts contexts => _contexts;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void AddListeners() => _linkedEntity.AddGameDestroyedListener(this);

    protected override void Initialize()
    {
        Transform.Position = _linkedEntity.position.Value;
        Transform.Rotation = ToRotation(_linkedEntity.rotation.AngleInEuler);
        for (int i = 0; i < portals.Length; i++)
            portals[i].SetActive(i == _linkedEntity.portal.Index);
        bool inverted = _linkedEntity.isInvertedPortal;
        for (int i = 0; i < arrowParticles.Length; i++)
            arrowParticles[i].SetActive(i < ArrowsPerWay == inverted);
    }

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();
}
