/*
 * Plays a particle system from the moment a move rewind is set until it is removed; Awake creates
 * an entity just to carry both listeners, so the callbacks arrive without this behaviour being
 * linked to any entity.
 */
namespace Brimble;

/// <summary>The particles that play while a move is being rewound.</summary>
public sealed class RewindParticleBehaviour : Behaviour, IAnyMoveRewindListener, IAnyMoveRewindRemovedListener
{
    public ParticleSystem particle = null!;

    private Contexts _contexts = null!;

    public Contexts contexts => _contexts;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        var listener = _contexts.game.CreateEntity();
        listener.AddAnyMoveRewindListener(this);
        listener.AddAnyMoveRewindRemovedListener(this);
    }

    public void OnAnyMoveRewind(GameEntity entity) => particle.Play();

    public void OnAnyMoveRewindRemoved(GameEntity entity) => particle.Stop();
}
