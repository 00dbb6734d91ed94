namespace Brimble;

/// <summary>A snapshot of a level after one move, for rewinding. Nothing records snapshots yet.</summary>
public record struct FrameData(
    List<BallStatusData> BallStatusData,
    List<HoleStatusData> HoleStatusData,
    List<TimeWallData> TimeWallData,
    List<MovingBladeData> MovingBladeData,
    List<SplineData> SplineData,
    List<WallData> WallData,
    List<MultiplierData> MultiplierData,
    List<KeyData> KeyData,
    List<LockData> LockData,
    GameStatusData? GameStatusData);
