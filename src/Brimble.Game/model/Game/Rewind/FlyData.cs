/*
 * Snapshot of a flight's starting point and its hole, the latter kept as an index.
 */
namespace Brimble;

public sealed class FlyData
{
    public Vector3 InitialPosition;
    public int HoleIndex;
}
