namespace Brimble;

/// <summary>The Level event: the stage change.</summary>
public sealed class LevelEventSystems : Feature
{
    public LevelEventSystems(Contexts contexts)
    {
        Add(new AnyLevelStageEventSystem(contexts));
    }
}
