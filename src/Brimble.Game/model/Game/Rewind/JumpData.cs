/*
 * Pairs a jump's time with its duration, so progress can be worked out from both.
 */
namespace Brimble;

public sealed class JumpData
{
    public float Time;
    public float Duration;
}
