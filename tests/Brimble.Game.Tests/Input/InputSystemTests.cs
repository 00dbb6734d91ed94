/*
 * Checks how InputSystem turns the sampled pointer into the single input component. A fake pointer
 * is sampled into the scene's input and then the system is executed, in that order for each frame,
 * and the component's position, movement and flags are compared.
 */
namespace Brimble.Tests.Input;

public sealed class InputSystemTests
{
    [Fact]
    public void Press_hold_and_release_are_copied_with_the_movement_since_the_last_held_frame()
    {
        var contexts = new Contexts();
        var scene = new Scene();
        var pointer = new FakeInputSource();
        var system = new InputSystem(contexts, scene);
        int replaced = 0;
        // Counts every write of the component, including ones with equal values, so that idle
        // frames can be shown to write nothing.
        contexts.input.GetGroup(InputMatcher.Input).OnEntityAdded += (_, _, _, _) => replaced++;
        void Frame()
        {
            scene.Input.Sample(pointer);
            system.Execute();
        }

        Frame();
        Assert.False(contexts.input.hasInput);

        pointer.Press(new Vector2(100, 200));
        Frame();
        AssertInput(contexts, new Vector3(100, 200, 0), Vector3.Zero, on: true, start: true);

        // The movement is the new position less the last held one: (130 - 100, 180 - 200) = (30,
        // -20).
        pointer.Drag(new Vector2(130, 180));
        Frame();
        AssertInput(contexts, new Vector3(130, 180, 0), new Vector3(30, -20, 0), on: true, start: false);

        // Holding still brings the movement back to zero; the earlier drag must not linger.
        Frame();
        AssertInput(contexts, new Vector3(130, 180, 0), Vector3.Zero, on: true, start: false);

        pointer.Release();
        Frame();
        AssertInput(contexts, new Vector3(130, 180, 0), Vector3.Zero, on: false, start: false);

        // Four writes in all: press, drag, hold and release. The idle frame after the release adds
        // none.
        int afterRelease = replaced;
        Frame();
        Assert.Equal(afterRelease, replaced);
        Assert.Equal(4, replaced);
    }

    [Fact]
    public void A_pointer_already_held_before_the_first_frame_starts_the_input_without_a_press()
    {
        var contexts = new Contexts();
        var scene = new Scene();
        var pointer = new FakeInputSource { PointerHeld = true, PointerPosition = new Vector2(5, 6) };
        scene.Input.Sample(pointer);

        // With no earlier held position to measure from, the movement is zero and not (5, 6).
        new InputSystem(contexts, scene).Execute();

        AssertInput(contexts, new Vector3(5, 6, 0), Vector3.Zero, on: true, start: false);
    }

    private static void AssertInput(Contexts contexts, Vector3 position, Vector3 diff, bool on, bool start)
    {
        var input = contexts.input.input;
        Assert.Equal((position, diff, on, start), (input.MousePosition, input.Diff, input.PointerOn, input.StartOrEnd));
    }
}
