/*
 * Makes an entity a particle, where the colour matters when the change flag is true.
 */
namespace Brimble;

[Game]
public sealed class ParticleComponent : IComponent { public bool ChangeColor; public Color Color; }
