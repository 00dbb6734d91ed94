namespace Brimble;

/// <summary>The systems of each fixed physics step.</summary>
public sealed class FixUpdateSystems : Feature
{
    public FixUpdateSystems(Contexts contexts)
    {
        Add(new DelayedDestroySystem(contexts));
    }
}
