/*
 * Runs a pending fail's timer each frame, then takes a heart and sets the stage that ends the
 * level.
 */
namespace Brimble;

/// <summary>Counts down a pending fail and then fails the level (nothing in the running game starts one).</summary>
public sealed class DelayedFailSystem : IExecuteSystem
{
    private readonly Contexts _contexts;
    private readonly GameTime _time;

    public DelayedFailSystem(Contexts contexts) : this(contexts, GameEngine.Time) { }

    public DelayedFailSystem(Contexts contexts, GameTime time)
    {
        _contexts = contexts;
        _time = time;
    }

    public void Execute()
    {
        var level = _contexts.level;
        if (!level.hasDelayedFail || !LevelFail.IsPlaying(_contexts) || _contexts.game.isMoveRewind)
            return;
        var pending = level.delayedFail;
        // Lowered in place, so a rewind only pauses it: 0.5 less a 0.2 frame stays 0.3 until the
        // rewind ends.
        pending.Time -= _time.DeltaTime;
        if (pending.Time > 0f)
            return;
        var data = _contexts.data;
        Extentions.RefillHearts(_contexts, (data.hasHeartCount ? data.heartCount.Value : Registry.HeartCount) - 1);
        // Must follow RefillHearts, because the choice of LifePanel depends on the heart count
        // after the deduction.
        var next = pending.FailReason == Stage.FinishFail && _contexts.data.heartCount.Value <= 0 ? Stage.LifePanel : pending.FailReason;
        level.RemoveDelayedFail();
        level.ReplaceLevelStage(next);
    }
}
