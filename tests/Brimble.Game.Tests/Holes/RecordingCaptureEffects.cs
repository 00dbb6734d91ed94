/*
 * Stands in for the real capture effects and notes each call by name in order, so tests can
 * compare the whole sequence.
 */
namespace Brimble.Tests;

internal sealed class RecordingCaptureEffects : IHoleCaptureEffects
{
    public readonly List<string> Played = [];
    public void Touched() => Played.Add("haptic");
    public void Caught() => Played.Add("caught");
    public void Rejected() => Played.Add("rejected");
}
