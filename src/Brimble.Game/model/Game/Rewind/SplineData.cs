/*
 * Snapshot of a spline's two parameters and length, identified by ID and compared by value.
 */
namespace Brimble;

public record struct SplineData(int ID, float t1, float t2, float Length);
