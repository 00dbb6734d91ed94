namespace Brimble;

/// <summary>A hole on a circle; the fields mean what they mean on <see cref="Hole"/>.</summary>
public readonly record struct CircleHole(int Index, bool IsClosing, int CloseCount, bool IsOpenClose, bool IsOpen);
