/*
 * Snapshot of a hole compared by value, except that its two class members compare by reference.
 */
namespace Brimble;

public record struct HoleStatusData(
    int ID,
    Vector3 Position,
    Vector3 Scale,
    int ClosingCount,
    bool HoleMoving,
    bool Direction,
    int KeyID,
    int LockID,
    CircleData CircleData,
    HoleOpenCloseData HoleOpenCloseData,
    bool Magnetic,
    bool BigHole);
