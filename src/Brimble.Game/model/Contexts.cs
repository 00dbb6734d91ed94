using System.Diagnostics.CodeAnalysis;

namespace Brimble;

/// <summary>
/// The root of the world model: the ten contexts and the entity indices over them.
/// The game uses one shared root for its whole run; tests build their own with <c>new Contexts()</c>.
/// </summary>
public sealed class Contexts : IContexts
{
    private static Contexts? _sharedInstance;

    /// <summary>The shared root, built on first read (main thread only, so no lock). Writing null drops it.</summary>
    [AllowNull]
    public static Contexts sharedInstance
    {
        get => _sharedInstance ??= new Contexts();
        set => _sharedInstance = value;
    }

    public AdsContext ads { get; set; }
    public AnalyticsContext analytics { get; set; }
    public ConfigContext config { get; set; }
    public DataContext data { get; set; }
    public GameContext game { get; set; }
    public HapticContext haptic { get; set; }
    public IAPContext iAP { get; set; }
    public InputContext input { get; set; }
    public LevelContext level { get; set; }
    public UIContext uI { get; set; }

    /// <summary>A new array on every call, so a caller cannot change the root through it.</summary>
    public IContext[] allContexts => [ads, analytics, config, data, game, haptic, iAP, input, level, uI];

    public Contexts()
    {
        ads = new AdsContext();
        analytics = new AnalyticsContext();
        config = new ConfigContext();
        data = new DataContext();
        game = new GameContext();
        haptic = new HapticContext();
        iAP = new IAPContext();
        input = new InputContext();
        level = new LevelContext();
        uI = new UIContext();

        PostConstructors.Run(this);
    }

    /// <summary>Destroys every entity of every context and restarts their numbering.</summary>
    public void Reset()
    {
        foreach (var context in allContexts)
            context.Reset();
    }

    // Index names: each holds its own name. HoleWithLock has no index.
    public const string Ball = nameof(Ball);
    public const string BallIndex = nameof(BallIndex);
    public const string HoleIndex = nameof(HoleIndex);
    public const string SplineIndex = nameof(SplineIndex);
    public const string WallIndex = nameof(WallIndex);
    public const string KeyIndex = nameof(KeyIndex);
    public const string LockIndex = nameof(LockIndex);
    public const string Wall = nameof(Wall);
    public const string Hole = nameof(Hole);
    public const string Circle = nameof(Circle);
    public const string BoosterButton = nameof(BoosterButton);
    public const string Lock = nameof(Lock);
    public const string HoleWithLock = nameof(HoleWithLock);
    public const string Portal = nameof(Portal);
    public const string Vacuum = nameof(Vacuum);
    public const string Move = nameof(Move);
    public const string MovingBlade = nameof(MovingBlade);
    public const string TimeWall = nameof(TimeWall);
    public const string Jumper = nameof(Jumper);
    public const string Multiplier = nameof(Multiplier);
    public const string BallHolderIndex = nameof(BallHolderIndex);
    public const string HolderIndex = nameof(HolderIndex);
    public const string TempHolderIndex = nameof(TempHolderIndex);
    public const string BallRopeIndex = nameof(BallRopeIndex);
    public const string RopeIndex = nameof(RopeIndex);

    // The index builders run once, in the order written here, right after the contexts are made (an index
    // follows a group, so every context must exist first). Every Game index leaves out entities flagged
    // Destroyed, so a flagged entity can no longer be found by its key.

    [PostConstructor]
    public void BallEntity() => AddPrimary(Ball, Live(GameMatcher.Ball, GameMatcher.Collider),
        (e, c) => c is ColliderComponent { Collider: not null } k ? k.Collider : e.collider.Collider);

    [PostConstructor]
    public void MoveEntity() => AddPrimary(Move, Live(GameMatcher.Move),
        (e, c) => (c as MoveComponent ?? e.move).Index);

    [PostConstructor]
    public void BallIndexEntity() => AddPrimary(BallIndex, Live(GameMatcher.BallIndex),
        (e, c) => (c as BallIndexComponent ?? e.ballIndex).Index);

    [PostConstructor]
    public void HoleIndexEntity() => AddPrimary(HoleIndex, Live(GameMatcher.HoleIndex),
        (e, c) => (c as HoleIndexComponent ?? e.holeIndex).Index);

    [PostConstructor]
    public void SplineIndexEntity() => AddPrimary(SplineIndex, Live(GameMatcher.SplineIndex),
        (e, c) => (c as SplineIndexComponent ?? e.splineIndex).Index);

    [PostConstructor]
    public void WallIndexEntity() => AddPrimary(WallIndex, Live(GameMatcher.WallIndex),
        (e, c) => (c as WallIndexComponent ?? e.wallIndex).Index);

    [PostConstructor]
    public void MultiplierIndexEntity() => AddPrimary(Multiplier, Live(GameMatcher.MultiplierIndex),
        (e, c) => (c as MultiplierIndexComponent ?? e.multiplierIndex).Value);

    [PostConstructor]
    public void KeyIndexEntity() => AddPrimary(KeyIndex, Live(GameMatcher.Key),
        (e, c) => (c as KeyComponent ?? e.key).Index);

    [PostConstructor]
    public void LockIndexEntity() => AddPrimary(LockIndex, Live(GameMatcher.Lock),
        (e, c) => (c as LockComponent ?? e.@lock).Index);

    // Portal and vacuum keys follow the same rule as the others, so a replace re-keys the entity.
    [PostConstructor]
    public void PortalEntity() => AddPrimary(Portal, Live(GameMatcher.Portal),
        (e, c) => c is PortalComponent p ? (p.Index, p.Charge) : (e.portal.Index, e.portal.Charge));

    [PostConstructor]
    public void VacuumEntity() => AddPrimary(Vacuum, Live(GameMatcher.Vacuum),
        (e, c) => c is VacuumComponent v ? (v.Index, v.Charge) : (e.vacuum.Index, e.vacuum.Charge));

    // Booster buttons live for the whole run, so this index has no exclusion.
    [PostConstructor]
    public void BoosterButtonEntity() => uI.AddEntityIndex(new PrimaryEntityIndex<UIEntity, Enums.BoosterType>(
        BoosterButton, uI.GetGroup(UIMatcher.AllOf(UIMatcher.BoosterButton)),
        (e, c) => (c as BoosterButtonComponent ?? e.boosterButton).BoosterType));

    [PostConstructor]
    public void HoleCircleEntity() => AddMulti(Circle, Live(GameMatcher.HoleCircleIndex),
        (e, c) => (c as HoleCircleIndexComponent ?? e.holeCircleIndex).Index);

    [PostConstructor]
    public void HoleEntity() => AddPrimary(Hole, Live(GameMatcher.Hole, GameMatcher.ClickCollider),
        (e, c) => c is ClickColliderComponent { Value: not null } k ? k.Value : e.clickCollider.Value);

    [PostConstructor]
    public void WallEntity() => AddPrimary(Wall, Live(GameMatcher.Wall, GameMatcher.Collider),
        (e, c) => c is ColliderComponent { Collider: not null } k ? k.Collider : e.collider.Collider);

    [PostConstructor]
    public void LockEntity() => AddPrimary(Lock, Live(GameMatcher.Lock),
        (e, c) => (c as LockComponent ?? e.@lock).Index);

    [PostConstructor]
    public void MovingBladeEntity() => AddPrimary(MovingBlade, Live(GameMatcher.MovingObstacleIndex),
        (e, c) => (c as MovingObstacleIndexComponent ?? e.movingObstacleIndex).Index);

    [PostConstructor]
    public void TimeWallEntity() => AddPrimary(TimeWall, Live(GameMatcher.TimedWallIndex),
        (e, c) => (c as TimedWallIndexComponent ?? e.timedWallIndex).Index);

    [PostConstructor]
    public void JumperEntity() => AddPrimary(Jumper, Live(GameMatcher.JumperIndex),
        (e, c) => (c as JumperIndexComponent ?? e.jumperIndex).Index);

    [PostConstructor]
    public void BallHolderIndexEntity() => AddMulti(BallHolderIndex, Live(GameMatcher.HolderBallHolderIndex),
        (e, c) => (c as HolderBallHolderIndexComponent ?? e.holderBallHolderIndex).Index);

    [PostConstructor]
    public void HolderIndexEntity() => AddPrimary(HolderIndex, Live(GameMatcher.BallHolder),
        (e, c) => (c as BallHolderComponent ?? e.ballHolder).HolderIndex);

    [PostConstructor]
    public void TempHolderEntity() => AddPrimary(TempHolderIndex, Live(GameMatcher.TemporaryHolder),
        (e, c) => (c as TemporaryHolderComponent ?? e.temporaryHolder).Index);

    [PostConstructor]
    public void BallRopeIndexEntity() => AddMulti(BallRopeIndex, Live(GameMatcher.Rope, GameMatcher.Ball),
        (e, c) => (c as RopeComponent ?? e.rope).Index);

    // Rope entities carry Rope without Ball; roped balls are in the index above.
    [PostConstructor]
    public void RopeIndexEntity() => AddPrimary(RopeIndex,
        game.GetGroup(GameMatcher.AllOf(GameMatcher.Rope).NoneOf(GameMatcher.Destroyed, GameMatcher.Ball)),
        (e, c) => (c as RopeComponent ?? e.rope).Index);

    private IGroup<GameEntity> Live(params IMatcher<GameEntity>[] allOf) =>
        game.GetGroup(GameMatcher.AllOf(allOf).NoneOf(GameMatcher.Destroyed));

    private void AddPrimary<TKey>(string name, IGroup<GameEntity> group, Func<GameEntity, IComponent?, TKey> key)
        where TKey : notnull =>
        game.AddEntityIndex(new PrimaryEntityIndex<GameEntity, TKey>(name, group, key));

    private void AddMulti<TKey>(string name, IGroup<GameEntity> group, Func<GameEntity, IComponent?, TKey> key)
        where TKey : notnull =>
        game.AddEntityIndex(new EntityIndex<GameEntity, TKey>(name, group, key));
}
