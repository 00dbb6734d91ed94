namespace Brimble.Desktop;

/// <summary>
/// A tone that starts at <paramref name="Start"/> seconds, glides from <paramref name="FromHz"/> to
/// <paramref name="ToHz"/> and dies away, falling to 1/e every <paramref name="Decay"/> seconds.
/// </summary>
public sealed record ToneLayer(float FromHz, float ToHz, float Amplitude, float Decay, Waveform Wave = Waveform.Sine, float Start = 0f);
