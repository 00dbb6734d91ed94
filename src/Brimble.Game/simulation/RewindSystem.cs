namespace Brimble;

/// <summary>Holds the place of the move rewind in the frame; the game has no rewind to run.</summary>
public sealed class RewindSystem : IExecuteSystem
{
    private readonly Contexts _contexts;

    public RewindSystem(Contexts contexts) => _contexts = contexts;

    public void Execute()
    {
    }
}
