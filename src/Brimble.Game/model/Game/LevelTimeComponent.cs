/*
 * Holds one level time as a float and announces changes to listeners across the Game context.
 */
namespace Brimble;

[Game, Unique, Event(EventTarget.Any)]
public sealed class LevelTimeComponent : IComponent { public float Time; }
