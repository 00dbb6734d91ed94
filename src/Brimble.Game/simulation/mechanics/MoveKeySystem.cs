namespace Brimble;

/// <summary>
/// Puts a collected key onto its lock in one step: the lock clicks, starts its one-second opening, and its
/// hole takes balls of its colour again from this frame on. The key itself goes at the frame's end.
/// </summary>
public sealed class MoveKeySystem : IExecuteSystem, IGroupSystem<GameEntity>
{
    /// <summary>Where the key shows on the lock: a little up and toward the back.</summary>
    public static readonly Vector3 KeyOnLockOffset = new(0f, 0.35f, -0.3f);
    public static readonly Vector3 KeyOnLockRotation = new(0f, 90f, -90f);
    public const float LockOpeningTime = 1f;
    public const string LockSound = "LockSound";

    private readonly Contexts _contexts;
    private readonly IGroup<GameEntity> _group;

    // Does nothing while the group is empty, so its system group leaves it out then.
    IGroup<GameEntity> IGroupSystem<GameEntity>.group => _group;
    private readonly List<GameEntity> _entities = new();

    public MoveKeySystem(Contexts contexts)
    {
        _contexts = contexts;
        _group = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.MoveKey).NoneOf(GameMatcher.Destroyed));
    }

    public void Execute()
    {
        // Nothing to move: leave before reading any state.
        if (_group.count == 0)
            return;
        if (_contexts.game.isMoveRewind)
            return;
        _entities.Clear();
        _group.GetEntities(_entities);
        try
        {
            foreach (var key in _entities)
                PutOnLock(key);
        }
        finally
        {
            _entities.Clear();
        }
    }

    private void PutOnLock(GameEntity key)
    {
        var game = _contexts.game;
        var padlock = game.GetLockWithIndex(key.key.Index);
        if (padlock is null)
        {
            // The lock went before its key reached it: nothing left to open.
            key.isDestroyed = true;
            return;
        }
        // The lock's object is where the player sees it; a lock left without a view falls back on its entity.
        var lockPosition = padlock.hasView ? padlock.view.IView.GetTransform().Position : padlock.position.Value;
        var position = lockPosition + KeyOnLockOffset;
        key.ReplacePosition(position);
        Extentions.CreateSoundEntity(_contexts, position, LockSound);
        if (!padlock.hasDelayedDestroy)
            padlock.AddDelayedDestroy(LockOpeningTime);
        if (padlock.hasLocksHole && game.GetHoleWithIndex(padlock.locksHole.Index) is { hasContainsLock: true } hole)
            hole.RemoveContainsLock();
        key.isDestroyed = true;
        key.ReplaceRotation(KeyOnLockRotation);
    }
}
