/*
 * Creates the three test contexts and fills them with entity indices that find entities by a key.
 * The constructor makes the contexts first and then lets PostConstructors.Run call the marked
 * builder methods. Each builder notes its name in BuildersRun and registers one index over a
 * group, with a function that yields the key from the entity and the reported component.
 */
namespace Brimble.Ecs.Tests;

/// <summary>A small contexts root built the way the game builds its own: contexts first, then the index builders.</summary>
public sealed class Contexts : IContexts
{
    public const string Ball = "Ball";
    public const string HolderIndex = "HolderIndex";
    public const string BallRopeIndex = "BallRopeIndex";
    public const string Portal = "Portal";
    public const string BoosterButton = "BoosterButton";

    public Contexts()
    {
        game = new GameContext();
        level = new LevelContext();
        uI = new UIContext();
        // Must come last, as the builders use game and uI. BuildersRun is ready by then, because
        // property initializers run before the constructor body.
        PostConstructors.Run(this);
    }

    public GameContext game { get; set; }

    public LevelContext level { get; set; }

    public UIContext uI { get; set; }

    public IContext[] allContexts => new IContext[] { game, level, uI };

    /// <summary>Names of the builders in the order they ran.</summary>
    public List<string> BuildersRun { get; } = new();

    /// <summary>
    /// Colliders are compared by reference, so two that count as equal still lead to different
    /// entities.
    /// </summary>
    [PostConstructor]
    public void BallEntity()
    {
        BuildersRun.Add(nameof(BallEntity));
        // A collider key comes from the reported record only when its reference is set.
        game.AddEntityIndex(new PrimaryEntityIndex<GameEntity, TestCollider>(
            Ball,
            game.GetGroup(GameMatcher.AllOf(GameMatcher.Ball, GameMatcher.Collider).NoneOf(GameMatcher.Destroyed)),
            (e, c) => c is ColliderComponent { Collider: { } collider } ? collider : e.collider.Collider!,
            ReferenceEqualityComparer.Instance));
    }

    [PostConstructor]
    public void HolderIndexEntity()
    {
        BuildersRun.Add(nameof(HolderIndexEntity));
        // The key comes from the reported record when that is the holder itself, as the entity may
        // already have a different one. If Destroyed caused the change, the record is of another
        // type and the entity is read.
        game.AddEntityIndex(new PrimaryEntityIndex<GameEntity, int>(
            HolderIndex,
            game.GetGroup(GameMatcher.AllOf(GameMatcher.BallHolder).NoneOf(GameMatcher.Destroyed)),
            (e, c) => c is BallHolderComponent holder ? holder.HolderIndex : e.ballHolder.HolderIndex));
    }

    [PostConstructor]
    public void BallRopeIndexEntity()
    {
        BuildersRun.Add(nameof(BallRopeIndexEntity));
        // Not a primary index, so several balls can share one rope index.
        game.AddEntityIndex(new EntityIndex<GameEntity, int>(
            BallRopeIndex,
            game.GetGroup(GameMatcher.AllOf(GameMatcher.Rope, GameMatcher.Ball).NoneOf(GameMatcher.Destroyed)),
            (e, c) => c is RopeComponent rope ? rope.Index : e.rope.Index));
    }

    [PostConstructor]
    public void PortalEntity()
    {
        BuildersRun.Add(nameof(PortalEntity));
        // The key is a tuple compared by value, so (1, false) and (1, true) are two portals.
        game.AddEntityIndex(new PrimaryEntityIndex<GameEntity, (int, bool)>(
            Portal,
            game.GetGroup(GameMatcher.AllOf(GameMatcher.Portal).NoneOf(GameMatcher.Destroyed)),
            (e, c) => c is PortalComponent portal ? (portal.Index, portal.Charge) : (e.portal.Index, e.portal.Charge)));
    }

    [PostConstructor]
    public void BoosterButtonEntity()
    {
        BuildersRun.Add(nameof(BoosterButtonEntity));
        uI.AddEntityIndex(new PrimaryEntityIndex<UIEntity, int>(
            BoosterButton,
            uI.GetGroup(UIMatcher.AllOf(UIMatcher.BoosterButton)),
            (e, c) => c is BoosterButtonComponent button ? button.BoosterType : e.boosterButton.BoosterType));
    }
}
