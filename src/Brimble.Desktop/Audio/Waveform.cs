namespace Brimble.Desktop;

public enum Waveform
{
    Sine,
    /// <summary>A softened square: odd harmonics, gentler than a hard square.</summary>
    Soft,
    Triangle,
}
