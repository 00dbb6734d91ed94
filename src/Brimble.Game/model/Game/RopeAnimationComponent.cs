/*
 * Carries a bool that tells the rope entity's own listeners whether to animate.
 */
namespace Brimble;

[Game, Event(EventTarget.Self)]
public sealed class RopeAnimationComponent : IComponent { public bool Animate; }
