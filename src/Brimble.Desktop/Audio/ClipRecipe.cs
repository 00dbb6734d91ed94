namespace Brimble.Desktop;

/// <summary>How one named sound is made: its length, its layers, and whether it repeats seamlessly.</summary>
public sealed record ClipRecipe(string Name, float Duration, ToneLayer[] Tones, NoiseLayer[] Noises, bool Loop = false);
