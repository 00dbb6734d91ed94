using Brimble.Engine;

namespace Brimble.Engine.Tests;

public class LifecycleTests
{
    private readonly List<string> _journal = new();
    private readonly Scene _scene = new();
    private readonly GameLoop _loop;

    public LifecycleTests() => _loop = new GameLoop(_scene, new FakeInputSource());

    [Fact]
    public void First_frame_runs_callbacks_in_the_fixed_order()
    {
        var obj = _scene.CreateObject("thing");
        obj.AddBehaviour(new Recorder(_journal, "a"));
        Assert.Equal(["a.Awake", "a.OnEnable"], _journal);

        _loop.Frame(0.02f);

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], _journal);
    }
}
