namespace Brimble;

/// <summary>
/// The sound and haptic requests that taps and rolling balls make: short-lived entities that the
/// effect views and the haptics system act on.
/// </summary>
internal static class EffectRequests
{
    /// <summary>Seconds a sound entity lives before it is removed.</summary>
    private const float SoundLifetime = 1.5f;

    public static GameEntity Sound(Contexts contexts, Vector3 position, string name)
    {
        var entity = contexts.game.CreateEntity();
        entity.AddPosition(position);
        entity.AddAsset(name);
        entity.isSound = true;
        entity.AddDelayedDestroy(SoundLifetime);
        return entity;
    }

    public static void Haptic(Contexts contexts, HapticPreset preset) =>
        contexts.haptic.CreateEntity().AddHapticRequest(preset);
}
