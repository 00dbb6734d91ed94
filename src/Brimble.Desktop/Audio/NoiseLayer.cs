namespace Brimble.Desktop;

/// <summary>
/// Filtered noise: <paramref name="Smoothing"/> from 0 (raw hiss) toward 1 (a dull rumble) is a one-pole
/// low-pass; <paramref name="Decay"/> 0 keeps it steady (for loops).
/// </summary>
public sealed record NoiseLayer(float Amplitude, float Decay, float Smoothing, float Start = 0f);
