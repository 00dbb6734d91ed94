namespace Brimble;

/// <summary>The haptic request a tap makes: an entity that the haptics system plays and clears.</summary>
internal static class EffectRequests
{
    public static void Haptic(Contexts contexts, HapticPreset preset) =>
        contexts.haptic.CreateEntity().AddHapticRequest(preset);
}
