/*
 * Asks for one haptic preset; HapticCleanupSystems destroys the request entity after it is flagged
 * Destroyed.
 */
namespace Brimble;

[Haptic]
public sealed class HapticRequestComponent : IComponent { public HapticPreset Preset; }
