namespace Brimble;

/// <summary>What the offers after a lost level share.</summary>
public static class ResultPanels
{
    /// <summary>Turning an offer down: on to the fail, or to the life panel when no heart is left.</summary>
    public static void NoThanks(Contexts contexts)
    {
        ArgumentNullException.ThrowIfNull(contexts);
        contexts.level.ReplaceLevelStage(contexts.data.heartCount.Value <= 0 ? Stage.LifePanel : Stage.FinishFail);
    }
}
