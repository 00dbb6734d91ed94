/*
 * Keeps one shared haptic timer as a float, apart from the individual requests.
 */
namespace Brimble;

[Haptic, Unique]
public sealed class HapticTimerComponent : IComponent { public float Timer; }
