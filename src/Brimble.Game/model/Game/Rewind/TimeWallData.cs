/*
 * Snapshot of a timed wall, mirroring the time and status pair of TimedWallComponent.
 */
namespace Brimble;

public record struct TimeWallData(float Time, bool Status, int ID);
