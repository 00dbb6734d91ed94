namespace Brimble;

/// <summary>
/// Counts the level's time limit down while the clock runs, and ends the level as out of time when it
/// runs out. No system group holds it: the shipped game plays without a clock.
/// </summary>
public sealed class LevelTimeSystem : IExecuteSystem
{
    private readonly Contexts _contexts;
    private readonly GameTime _time;

    public LevelTimeSystem(Contexts contexts) : this(contexts, GameEngine.Scene) { }

    public LevelTimeSystem(Contexts contexts, Scene scene)
    {
        _contexts = contexts;
        _time = scene.Time;
    }

    public void Execute()
    {
        var game = _contexts.game;
        var ui = _contexts.uI;
        if (ui.hasSettingsPanel && ui.settingsPanel.IsActive)
            return;
        if (!game.isTimeActive || !LevelFail.IsPlaying(_contexts) || game.isMoveRewind || !game.hasLevelTime)
            return;

        float left = game.levelTime.Time - _time.DeltaTime;
        game.ReplaceLevelTime(left);
        if (left <= 0f && !_contexts.level.hasDelayedFail)
            _contexts.level.ReplaceLevelStage(Stage.OutOfTime);
    }
}
