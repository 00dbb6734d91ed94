/*
 * Snapshot of a moving blade's progress and direction, matched to its blade by ID.
 */
namespace Brimble;

public record struct MovingBladeData(float T, bool Direction, int ID);
