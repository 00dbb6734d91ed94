using System.Numerics;

namespace Brimble.Desktop;

/// <summary>The pointer as one frame sees it: where (canvas units, origin bottom-left) and what changed.</summary>
public readonly record struct PointerState(Vector2 Position, bool Down, bool Held, bool Up);
