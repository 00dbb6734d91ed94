namespace Brimble;

/// <summary>End of frame in the Game context: clear the one-frame impact marks, then destroy what was flagged.</summary>
public sealed class GameCleanupSystems : Feature
{
    public GameCleanupSystems(Contexts contexts)
    {
        Add(new RemoveImpactedGameSystem(contexts));
        Add(new DestroyDestroyedGameSystem(contexts));
    }
}
