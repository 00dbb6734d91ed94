namespace Brimble.Ecs;

/// <summary>An execute system driven by a collector, which can be paused and emptied.</summary>
public interface IReactiveSystem : IExecuteSystem
{
    void Activate();

    void Deactivate();

    void Clear();
}
