/*
 * Each extension method fetches an index from the context by its name constant, casts it to the
 * concrete index type and asks it for a key. The cast has to match the index kept under that name,
 * or it throws InvalidCastException.
 */
namespace Brimble.Ecs.Tests;

/// <summary>The lookups over the test indices, written as the game writes its own.</summary>
public static class Lookups
{
    public static GameEntity? GetBallWithCollider(this GameContext context, TestCollider value) =>
        ((PrimaryEntityIndex<GameEntity, TestCollider>)context.GetEntityIndex(Contexts.Ball)).GetEntity(value);

    public static GameEntity? GetHolderWithIndex(this GameContext context, int value) =>
        ((PrimaryEntityIndex<GameEntity, int>)context.GetEntityIndex(Contexts.HolderIndex)).GetEntity(value);

    /// <summary>
    /// Several entities may share one rope index, so this returns a set instead of a single entity
    /// or null.
    /// </summary>
    public static EntitySet<GameEntity> GetBallsWithRopeIndex(this GameContext context, int value) =>
        ((EntityIndex<GameEntity, int>)context.GetEntityIndex(Contexts.BallRopeIndex)).GetEntities(value);

    public static GameEntity? GetPortalWithCharge(this GameContext context, (int, bool) value) =>
        ((PrimaryEntityIndex<GameEntity, (int, bool)>)context.GetEntityIndex(Contexts.Portal)).GetEntity(value);
}
