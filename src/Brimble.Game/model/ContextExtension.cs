/*
 * Gives typed lookups of entities by collider, index or other key, so callers need not know index
 * names or key types. Each Game lookup names an index that Contexts registers at construction and
 * goes through Primary or Multi, which cast it to its concrete type and ask for the key. The
 * booster button lookup does the same against the UI context. Entities flagged Destroyed drop out
 * of the Game indices, so a lookup may give null while the entity still exists.
 */
namespace Brimble;

/// <summary>
/// Lookups through the entity indices. A single lookup gives the entity filed under the key or null;
/// a multi lookup gives the index's own live set for the key (never null, in insertion order).
/// </summary>
public static class ContextExtension
{
    public static GameEntity? GetBallWithCollider(this GameContext context, Collider value) => Primary<Collider>(context, Contexts.Ball, value);

    public static GameEntity? GetMoveWithIndex(this GameContext context, int value) => Primary<int>(context, Contexts.Move, value);

    public static GameEntity? GetBallWithIndex(this GameContext context, int value) => Primary<int>(context, Contexts.BallIndex, value);

    public static GameEntity? GetHoleWithIndex(this GameContext context, int value) => Primary<int>(context, Contexts.HoleIndex, value);

    public static GameEntity? GetSplineWithIndex(this GameContext context, int value) => Primary<int>(context, Contexts.SplineIndex, value);

    public static GameEntity? GetWallWithIndex(this GameContext context, int value) => Primary<int>(context, Contexts.WallIndex, value);

    /// <summary>
    /// The key is MultiplierIndexComponent.Value, not a field called Index.
    /// </summary>
    public static GameEntity? GetMultiplierWithIndex(this GameContext context, int value) => Primary<int>(context, Contexts.Multiplier, value);

    public static GameEntity? GetKeyWithID(this GameContext context, int value) => Primary<int>(context, Contexts.KeyIndex, value);

    /// <summary>
    /// Keyed by LockComponent.Index over the same group as GetLockWithIndex, so both find the same
    /// entity for a number.
    /// </summary>
    public static GameEntity? GetLockWithID(this GameContext context, int value) => Primary<int>(context, Contexts.LockIndex, value);

    /// <summary>
    /// The key is the index and the charge together: (3, true) and (3, false) are two separate
    /// entries, so a pair of portals can share an index.
    /// </summary>
    public static GameEntity? GetPortalWithCharge(this GameContext context, (int, bool) value) => Primary<(int, bool)>(context, Contexts.Portal, value);

    public static GameEntity? GetVacuumWithCharge(this GameContext context, (int, bool) value) => Primary<(int, bool)>(context, Contexts.Vacuum, value);

    /// <summary>
    /// Casts on its own because Primary takes only a GameContext. This index has no Destroyed
    /// exclusion, so a flagged button would still be found.
    /// </summary>
    public static UIEntity? GetBoosterButton(this UIContext context, Enums.BoosterType value) =>
        ((PrimaryEntityIndex<UIEntity, Enums.BoosterType>)context.GetEntityIndex(Contexts.BoosterButton)).GetEntity(value);

    /// <summary>
    /// Several holes may share a circle index. The set is live, so copy it before a loop that
    /// changes that index or flags holes Destroyed.
    /// </summary>
    public static EntitySet<GameEntity> GetCircleHolesWithIndex(this GameContext context, int value) => Multi(context, Contexts.Circle, value);

    /// <summary>
    /// Matches the hole's ClickCollider component, not the Collider component that balls and walls
    /// are keyed by.
    /// </summary>
    public static GameEntity? GetHoleWithCollider(this GameContext context, Collider value) => Primary<Collider>(context, Contexts.Hole, value);

    public static GameEntity? GetWallWithCollider(this GameContext context, Collider value) => Primary<Collider>(context, Contexts.Wall, value);

    public static GameEntity? GetLockWithIndex(this GameContext context, int value) => Primary<int>(context, Contexts.Lock, value);

    public static GameEntity? GetMovingBladeWithIndex(this GameContext context, int value) => Primary<int>(context, Contexts.MovingBlade, value);

    public static GameEntity? GetTimedWallWithIndex(this GameContext context, int value) => Primary<int>(context, Contexts.TimeWall, value);

    public static GameEntity? GetJumperWithIndex(this GameContext context, int value) => Primary<int>(context, Contexts.Jumper, value);

    /// <summary>
    /// Filed by HolderBallHolderIndex alone; the group does not also require the Ball component.
    /// </summary>
    public static EntitySet<GameEntity> GetBallsWithHolderIndex(this GameContext context, int value) => Multi(context, Contexts.BallHolderIndex, value);

    public static GameEntity? GetHolderWithIndex(this GameContext context, int value) => Primary<int>(context, Contexts.HolderIndex, value);

    public static GameEntity? GetTempHolderWithIndex(this GameContext context, int value) => Primary<int>(context, Contexts.TempHolderIndex, value);

    public static EntitySet<GameEntity> GetBallsWithRopeIndex(this GameContext context, int value) => Multi(context, Contexts.BallRopeIndex, value);

    /// <summary>
    /// Leaves out entities that also carry Ball: for rope 2 this gives the rope itself, while
    /// GetBallsWithRopeIndex(2) gives the balls tied to it.
    /// </summary>
    public static GameEntity? GetRopeWithIndex(this GameContext context, int value) => Primary<int>(context, Contexts.RopeIndex, value);

    /// <summary>
    /// TKey must be the exact key type the index was registered with in Contexts, since the cast
    /// fails on any other. Changing a key type there means changing the lookup here too.
    /// </summary>
    private static GameEntity? Primary<TKey>(GameContext context, string name, TKey key) where TKey : notnull =>
        ((PrimaryEntityIndex<GameEntity, TKey>)context.GetEntityIndex(name)).GetEntity(key);

    /// <summary>
    /// Works only for names registered through AddMulti with an int key; a primary index would fail
    /// the cast.
    /// </summary>
    private static EntitySet<GameEntity> Multi(GameContext context, string name, int key) =>
        ((EntityIndex<GameEntity, int>)context.GetEntityIndex(name)).GetEntities(key);
}
