namespace Brimble.Tests.Tweens;

/// <summary>A fresh world with the four tween systems, stepped frame by frame with chosen frame times.</summary>
internal sealed class TweenFixture
{
    public readonly Contexts Contexts = new();
    public readonly Scene Scene = new();
    private readonly IExecuteSystem[] _systems;

    public TweenFixture()
    {
        _systems =
        [
            new DoActionSystem(Contexts, Scene),
            new DoMoveSystem(Contexts, Scene),
            new DoRotateSystem(Contexts, Scene),
            new DoScaleSystem(Contexts, Scene),
        ];
    }

    public GameContext Game => Contexts.game;

    public void Frame(float dt = 1f / 60f)
    {
        Scene.Time.BeginFrame(dt);
        foreach (var system in _systems)
            system.Execute();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; returns how many it took, or -1 after <paramref name="limit"/>.</summary>
    public int FramesUntil(Func<bool> done, float dt = 1f / 60f, int limit = 10_000)
    {
        for (int frame = 1; frame <= limit; frame++)
        {
            Frame(dt);
            if (done())
                return frame;
        }
        return -1;
    }
}
