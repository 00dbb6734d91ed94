namespace Brimble.Ecs;

/// <summary>The root that holds a game's contexts.</summary>
public interface IContexts
{
    IContext[] allContexts { get; }
}
