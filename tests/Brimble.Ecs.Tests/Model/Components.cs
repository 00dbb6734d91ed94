/*
 * Declares the data classes from which the generator makes the entity members, matchers, lookup
 * indices and event systems used by the tests. Context attributes decide which entity classes get
 * a component; a class without fields becomes a boolean property, one with fields gets Add,
 * Replace and Remove methods. Several tests expect fixed index numbers, such as 4 for Ball, so
 * adding or renaming a component can break them.
 */
using System.Numerics;

// Test-only components: small, but each kind the generator knows appears at least once.
namespace Brimble.Ecs.Tests;

[Game, Event(EventTarget.Self)]
public sealed class BallComponent : IComponent
{
    public int Index;
}

[Game]
public sealed class BallBigComponent : IComponent
{
}

[Game]
public sealed class BallHolderComponent : IComponent
{
    public int HolderIndex;
    public int Count;
    public int ColorIndex;
}

/// <summary>
/// Two Event attributes: one for the flag being set and one for it being removed.
/// </summary>
[Game, Event(EventTarget.Self), Event(EventTarget.Self, EventType.Removed)]
public sealed class BallMovingComponent : IComponent
{
}

[Game, Event(EventTarget.Self)]
public sealed class PositionComponent : IComponent
{
    public Vector3 Value;
}

[Game, Event(EventTarget.Self), Event(EventTarget.Self, EventType.Removed)]
public sealed class RopeSizeComponent : IComponent
{
    public float Size;
}

[Game, UI]
public sealed class ColorComponent : IComponent
{
    public Vector4 Value;
}

/// <summary>
/// Belongs to two contexts, so game and level entities each get isDestroyed with a separate index
/// and shared record.
/// </summary>
[Game, Level, Event(EventTarget.Self)]
public sealed class DestroyedComponent : IComponent
{
}

[Game]
public sealed class ImpactedComponent : IComponent
{
}

[Game, Unique]
public sealed class MoveCountComponent : IComponent
{
    public int Value;
}

[Game, Unique]
public sealed class MainBallHolderComponent : IComponent
{
}

[Game, FlagPrefix("should"), Event(EventTarget.Self)]
public sealed class StopBallSoundComponent : IComponent
{
}

[Game]
public sealed class ColliderComponent : IComponent
{
    /// <summary>
    /// May be null, which the Ball index in Contexts allows for when it picks its key.
    /// </summary>
    public TestCollider? Collider;
}

[Game]
public sealed class RopeComponent : IComponent
{
    public int Index;
}

[Game]
public sealed class LockComponent : IComponent
{
    public int Index;
}

[Game, Unique]
public sealed class CameraOffset : IComponent
{
    public float CameraX;
    public Vector3 Offset;
}

[Game, Unique, Event(EventTarget.Any)]
public sealed class LevelTimeComponent : IComponent
{
    public float Time;
}

[Game, Event(EventTarget.Any), Event(EventTarget.Any, EventType.Removed)]
public sealed class GhostBallComponent : IComponent
{
}

[Game]
public sealed class PortalComponent : IComponent
{
    public int Index;
    public bool Charge;
}

[Game]
public sealed class TagsComponent : IComponent
{
    /// <summary>
    /// The null! only quiets the compiler; the field is null until a list is assigned.
    /// </summary>
    public List<string> Value = null!;
}

[Level, Unique, Event(EventTarget.Any)]
public sealed class LevelStageComponent : IComponent
{
    public TestStage Value;
}

[Level, Unique]
public sealed class DelayedFailComponent : IComponent
{
}

[UI]
public sealed class BoosterButtonComponent : IComponent
{
    public int BoosterType;
}
