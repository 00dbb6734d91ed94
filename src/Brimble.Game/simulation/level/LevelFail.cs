namespace Brimble;

/// <summary>The one way the simulation fails a level.</summary>
public static class LevelFail
{
    public const string SlotsFull = "slots_full";
    public const string MoveCount = "move_count";
    public const string LastHoleClosed = "last_hole_closed";

    /// <summary>
    /// Writes the reason and turns the stage to <see cref="Stage.FinishFail"/>, but only while the level is
    /// still being played: a level that has already ended must not fail again (a second heart, a second report).
    /// Returns whether the level failed now.
    /// </summary>
    public static bool Fail(Contexts contexts, string reason)
    {
        if (!IsPlaying(contexts))
            return false;
        contexts.data.ReplaceFailReason(reason);
        contexts.level.ReplaceLevelStage(Stage.FinishFail);
        return true;
    }

    public static bool IsPlaying(Contexts contexts) =>
        contexts.level.hasLevelStage && contexts.level.levelStage.Stage == Stage.GameStage;
}
