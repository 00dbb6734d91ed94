/*
 * Plays a particle effect for as long as its entity lives. Initialize tints the chosen systems if
 * asked, starts the parent system and places the object, which then follows the entity's position
 * and rotation. OnDestroyed ends the link, stops the effect and hands the object back to its pool.
 */
namespace Brimble;

/// <summary>The view of a one-shot particle effect ("SmokeParticle", "HoleWarning", "SlotParticle").</summary>
public sealed class ParticleBehaviour : EntityView, IPositionListener, IRotationListener, IGameDestroyedListener
{
    public ParticleSystem parentParticleSystem = null!;
    /// <summary>The systems that take the requested colour when the effect asks for one.</summary>
    public List<ParticleSystem> colorChangeParticles = new();

    protected override void AddListeners()
    {
        _linkedEntity.AddPositionListener(this);
        _linkedEntity.AddRotationListener(this);
        _linkedEntity.AddGameDestroyedListener(this);
    }

    protected override void Initialize()
    {
        var particle = _linkedEntity.particle;
        if (particle.ChangeColor)
        {
            foreach (var system in colorChangeParticles)
                system.StartColor = particle.Color;
        }
        parentParticleSystem.Play();
        Transform.Position = _linkedEntity.position.Value;
        Transform.Rotation = ToRotation(_linkedEntity.rotation.AngleInEuler);
    }

    public void OnPosition(GameEntity entity, Vector3 value) => Transform.Position = value;

    public void OnRotation(GameEntity entity, Vector3 angleInEuler) => Transform.Rotation = ToRotation(angleInEuler);

    public void OnDestroyed(GameEntity entity)
    {
        Owner.Unlink();
        parentParticleSystem.Stop();
        // Pool names each object it makes after its template key, so Owner.Name finds the pool it
        // came from; a renamed object would miss it.
        PoolController.Return(Owner.Name, Owner);
    }
}
