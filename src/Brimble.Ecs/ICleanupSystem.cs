namespace Brimble.Ecs;

/// <summary>Runs in its group's cleanup phase, after every execute system of the frame.</summary>
public interface ICleanupSystem : ISystem
{
    void Cleanup();
}
