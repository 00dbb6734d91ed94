namespace Brimble.Ecs;

/// <summary>Which group events a collector gathers.</summary>
public enum GroupEvent
{
    Added,
    Removed,
    AddedOrRemoved,
}
