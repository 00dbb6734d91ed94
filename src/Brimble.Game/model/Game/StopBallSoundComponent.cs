/*
 * Asks an entity's listeners to stop the ball sound; the generated flag is prefixed "should".
 */
namespace Brimble;

[Game, FlagPrefix("should"), Event(EventTarget.Self)]
public sealed class StopBallSoundComponent : IComponent { }
