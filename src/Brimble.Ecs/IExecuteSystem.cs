namespace Brimble.Ecs;

/// <summary>Runs every time its group executes (once per frame).</summary>
public interface IExecuteSystem : ISystem
{
    void Execute();
}
