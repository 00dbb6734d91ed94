/*
 * Snapshot of a multiplier's transform and closing count, identified by ID and not by reference.
 */
namespace Brimble;

public record struct MultiplierData(int ID, Vector3 Position, Vector3 Rotation, Vector3 Scale, int ClosingCount);
