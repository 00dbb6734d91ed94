namespace Brimble;

/// <summary>A free-standing hole of a level.</summary>
public readonly record struct Hole(
    Vector3 Position,
    int Index,
    bool IsClosing,
    int CloseCount,
    bool IsMoving,
    Vector3 Point1,
    Vector3 Point2,
    bool OverrideSpeed,
    float Speed,
    bool OpenClose,
    bool IsOpen,
    bool HasKey,
    bool HasLock,
    int KeyLockIndex,
    int CircleIndex,
    bool OnCircle,
    bool Magnetic,
    bool Big,
    float Degree,
    float Length);
