namespace Brimble;

public static partial class Extentions
{
    /// <summary>Asks for a haptic pulse; <see cref="PlayHapticSystem"/> plays it at the end of the frame's gameplay.</summary>
    public static HapticEntity RequestHaptic(Contexts contexts, HapticPreset preset)
    {
        var entity = contexts.haptic.CreateEntity();
        entity.AddHapticRequest(preset);
        return entity;
    }
}
