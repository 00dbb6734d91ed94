/*
 * Turns a change of the ActiveBooster component into its effect on the board. Each run flags old
 * indicators and glows as destroyed, then branches on the booster now armed. The extra slot and
 * extra holder act at once and reset the component to None, while the hammer only spawns glows and
 * stays armed. Those two are paid for earlier, in OnBoosterClickedSystem, so nothing here touches
 * coins or stock.
 */
namespace Brimble;

/// <summary>
/// Acts on the armed booster: the extra slot builds a sixth slot and slides the row to make room, the extra
/// holder brings the next holder up beside the head, the hammer marks every ball at rest that it can strike.
/// Whatever was armed before loses its markers first.
/// </summary>
public sealed class OnBoosterChangedSystem : ReactiveSystem<DataEntity>
{
    public const int ExtraSlotIndex = 5;
    public const float SlotShift = 0.5f;
    public const float SlotMoveRate = 2f;
    public const float SlotMoveDelay = 0.2f;
    public const float SlotGrowRate = 5f;
    public const float HolderSideOffset = 2f;
    public const float HolderMoveRate = 8f;
    public const string SlotAsset = "TemporaryBallHolder";
    public const string SlotParticle = "SlotParticle";

    private readonly Contexts _contexts;
    private readonly IGroup<GameEntity> _arrowGroup;
    private readonly IGroup<GameEntity> _glowGroup;
    private readonly IGroup<GameEntity> _ballGroup;
    /// <summary>
    /// One buffer shared by DestroyAll and MarkStrikableBalls; each fills and empties it, so
    /// neither may call the other while looping over it.
    /// </summary>
    private readonly List<GameEntity> _entities = [];
    private readonly Action _softPulse;

    public OnBoosterChangedSystem(Contexts contexts) : base(contexts.data)
    {
        _contexts = contexts;
        var game = contexts.game;
        _arrowGroup = game.GetGroup(GameMatcher.AllOf(GameMatcher.Indicator));
        _glowGroup = game.GetGroup(GameMatcher.AllOf(GameMatcher.Glow));
        _ballGroup = game.GetGroup(GameMatcher.AllOf(GameMatcher.Ball)
            .NoneOf(GameMatcher.BallMoving, GameMatcher.Destroyed, GameMatcher.DelayedDestroy));
        _softPulse = () => Extentions.RequestHaptic(_contexts, HapticPreset.SoftImpact);
    }

    protected override ICollector<DataEntity> GetTrigger(IContext<DataEntity> context) =>
        context.CreateCollector(DataMatcher.ActiveBooster);

    protected override bool Filter(DataEntity entity) => entity.hasActiveBooster;

    protected override void Execute(List<DataEntity> entities)
    {
        foreach (var entity in entities)
        {
            DestroyAll(_arrowGroup);
            DestroyAll(_glowGroup);
            switch (entity.activeBooster.Value)
            {
                case Enums.BoosterType.ExtraSlot:
                    AddExtraSlot();
                    // This replace triggers the system again; that later run finds None, matches
                    // no case and only clears markers. Without it the component would go on naming
                    // a booster already used.
                    _contexts.data.ReplaceActiveBooster(Enums.BoosterType.None);
                    break;
                case Enums.BoosterType.ExtraHolder:
                    BringNextHolderForward();
                    _contexts.data.ReplaceActiveBooster(Enums.BoosterType.None);
                    break;
                case Enums.BoosterType.Hammer:
                    MarkStrikableBalls();
                    break;
            }
        }
    }

    private void DestroyAll(IGroup<GameEntity> group)
    {
        group.GetEntities(_entities);
        foreach (var e in _entities)
            e.isDestroyed = true;
        _entities.Clear();
    }

    private float MidX => _contexts.config.levelConfig.value.Mid.X;

    private void AddExtraSlot()
    {
        var game = _contexts.game;
        var first = game.GetTempHolderWithIndex(0);
        // Slot 0 shows that a row exists and lends its Z to the new slot. The caller resets the
        // booster to None even when this returns early.
        if (first is null || game.isAdditionalTemporarySlot)
            return;
        float z = first.position.Value.Z;
        var at = new Vector3(MidX + 3f, 0f, z);

        var slot = game.CreateEntity();
        slot.AddPosition(at);
        slot.AddTemporaryHolder(ExtraSlotIndex);
        slot.isEmpty = true;
        slot.AddAsset(SlotAsset);
        slot.AddScale(Vector3.Zero);
        slot.ReplaceDoScale(Vector3.One, SlotGrowRate, 0f, null);
        // Read by the guard above and by OnBoosterClickedSystem, which drops a second tap without
        // payment.
        slot.isAdditionalTemporarySlot = true;

        _contexts.data.ReplaceEmptyCountChange(0);
        Extentions.CreateParticleEntity(_contexts, at, SlotParticle);

        // The new slot already carries index 5, so it slides with the row: with MidX at 0 it is
        // created at X 3 and heads for 2.5. Missing indexes are skipped.
        for (int i = 0; i <= ExtraSlotIndex; i++)
        {
            var s = game.GetTempHolderWithIndex(i);
            if (s is null || s.isDestroyed)
                continue;
            // Replace rather than add: a slot still settling must not throw the whole frame away.
            s.ReplaceDoMove(s.position.Value - new Vector3(SlotShift, 0f, 0f), SlotMoveRate, SlotMoveDelay, _softPulse);
        }
    }

    private void BringNextHolderForward()
    {
        // The same search ran before payment; success here also means a level config exists, which
        // MidX needs.
        if (!ExtraHolderTarget.TryFind(_contexts, out var main, out var next))
            return;
        var m = main.position.Value;
        // With MidX at 0 the head goes to X 2 and the next holder to X -2, each keeping its own Y
        // and Z.
        main.ReplaceDoMove(new Vector3(MidX + HolderSideOffset, m.Y, m.Z), HolderMoveRate, 0f, null);
        next.isAdditionalBallHolder = true;
        var n = next.position.Value;
        next.ReplaceDoMove(new Vector3(MidX - HolderSideOffset, n.Y, n.Z), HolderMoveRate, 0f, _softPulse);
    }

    private void MarkStrikableBalls()
    {
        _ballGroup.GetEntities(_entities);
        foreach (var ball in _entities)
            Extentions.SpawnGlow(_contexts, ball.position.Value);
        _entities.Clear();
    }
}
