using System.Collections;

namespace Brimble;

/// <summary>
/// The hammer blow ("HammerParent"): the hammer comes down on the ball, and a quarter second later, when the
/// struck ball sets off, the impact is felt and smoke rises at the point of impact.
/// </summary>
public sealed class HammerBehaviour : EntityView, IGameDestroyedListener
{
    public const float ImpactDelay = 0.25f;

    /// <summary>Marks the point of impact; it stays hidden.</summary>
    public SceneObject particle = null!;

    private Contexts _contexts = null!;
    private RoutineHandle? _routine;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void AddListeners() => _linkedEntity.AddGameDestroyedListener(this);

    protected override void Initialize()
    {
        particle.SetActive(false);
        Transform.Position = _linkedEntity.position.Value;
        _routine = Scene.Routines.Start(PlayParticle());
    }

    private IEnumerator PlayParticle()
    {
        yield return new WaitSeconds(ImpactDelay);
        Extentions.RequestHaptic(_contexts, HapticPreset.SoftImpact);
        Extentions.CreateParticleEntity(_contexts, particle.Transform.Position, "SmokeParticle");
    }

    public void OnDestroyed(GameEntity entity)
    {
        if (_routine is not null)
        {
            Scene.Routines.Stop(_routine);
            _routine = null;
        }
        particle.SetActive(false);
        UnlinkAndReturn();
    }
}
