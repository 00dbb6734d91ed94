/*
 * Snapshot of level time and ball counts, compared by value; FrameData may hold null instead.
 */
namespace Brimble;

public record struct GameStatusData(float Time, int CorrectBallCount, int WrongBallCount, int AdditionalBallCount);
