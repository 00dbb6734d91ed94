/*
 * Snapshot of a lock, including whether delayed destruction was pending and its hole's index.
 */
namespace Brimble;

public record struct LockData(int Index, Vector3 Position, bool HasDelayedDestroy, int HoleIndex);
