/*
 * Snapshot of a wall's remaining life as a whole number, matched by ID.
 */
namespace Brimble;

public record struct WallData(int ID, int Life);
