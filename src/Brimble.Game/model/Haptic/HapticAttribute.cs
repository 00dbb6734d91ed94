namespace Brimble;

/// <summary>Puts a component into the Haptic context.</summary>
public sealed class HapticAttribute : ContextAttribute
{
    public HapticAttribute() : base("Haptic") { }
}
