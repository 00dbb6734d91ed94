namespace Brimble;

/// <summary>Movers of the level (holes, circles, blades, timed walls) act only while the level is played.</summary>
public static class MechanicsGate
{
    public static bool IsPlaying(Contexts contexts)
    {
        var level = contexts.level;
        return level.hasLevelStage && level.levelStage.Stage == Stage.GameStage && contexts.game.moveRewindEntity is null;
    }
}
