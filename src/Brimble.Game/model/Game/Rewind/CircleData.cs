/*
 * Snapshot of a hole's circle indices; as a class, copies of HoleStatusData share one instance.
 */
namespace Brimble;

public sealed class CircleData
{
    public int CircleIndex;
    public int Index;
}
