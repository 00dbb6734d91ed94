/*
 * Attaches obstacle data to an entity; readers get it through the component's one field.
 */
namespace Brimble;

[Game]
public sealed class ObstacleComponent : IComponent { public Obstacle Obstacle; }
