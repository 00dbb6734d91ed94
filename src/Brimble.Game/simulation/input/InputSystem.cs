namespace Brimble;

/// <summary>
/// Copies the primary pointer into the Input context's unique <c>Input</c> in every frame in which
/// it goes down, is held or comes up; a frame with nothing happening leaves it alone.
/// </summary>
public sealed class InputSystem : IExecuteSystem
{
    private readonly Contexts _contexts;
    private readonly Input _pointer;

    public InputSystem(Contexts contexts) : this(contexts, GameEngine.Scene) { }

    public InputSystem(Contexts contexts, Scene scene)
    {
        _contexts = contexts;
        _pointer = scene.Input;
    }

    public void Execute()
    {
        var input = _contexts.input;
        var position = new Vector3(_pointer.PointerPosition, 0f);

        if (_pointer.PointerDown)
            input.ReplaceInput(position, Vector3.Zero, true, true);
        else if (_pointer.PointerHeld)
            input.ReplaceInput(position, input.hasInput ? position - input.input.MousePosition : Vector3.Zero, true, false);
        else if (_pointer.PointerUp)
            input.ReplaceInput(position, Vector3.Zero, false, false);
    }
}
