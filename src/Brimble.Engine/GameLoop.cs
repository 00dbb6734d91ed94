namespace Brimble.Engine;

/// <summary>
/// One displayed frame of the game, in a fixed order:
/// <list type="number">
/// <item>the clocks advance and pointer and keys are sampled;</item>
/// <item>pending Starts run;</item>
/// <item>zero or more fixed steps of <see cref="GameTime.FixedDeltaTime"/> (at most
/// <see cref="MaxCatchUp"/> seconds of them per frame), each running the behaviours' fixed update
/// and then the physics step with its trigger reports;</item>
/// <item>Starts of anything made meanwhile, then the behaviours' update (lowest
/// <see cref="Behaviour.ExecutionOrder"/> first), then routines resume, then tweens advance;</item>
/// <item>the behaviours' late update.</item>
/// </list>
/// The desktop program draws after <see cref="Frame"/> returns. Every callback is guarded: an
/// exception is logged with its stack trace and the frame goes on with the next callback.
/// </summary>
public sealed class GameLoop
{
    /// <summary>Most fixed-step time one frame may catch up on, so a long stall cannot snowball.</summary>
    public const float MaxCatchUp = 0.333f;

    private readonly IInputSource _input;
    private double _fixedAccumulator;

    public GameLoop(Scene scene, IInputSource input)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        _input = input ?? throw new ArgumentNullException(nameof(input));
    }

    public Scene Scene { get; }

    /// <summary>Fixed steps run by the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    /// <summary>Runs one frame that took <paramref name="dt"/> real seconds.</summary>
    public void Frame(float dt)
    {
        var scene = Scene;
        var time = scene.Time;
        time.BeginFrame(dt);
        try
        {
            scene.Input.Sample(_input);
        }
        catch (Exception exception)
        {
            // A failing input device must not stop the game; this frame simply sees no input.
            scene.Input.Clear();
            Log.Error(exception, "sampling input");
        }

        scene.RunStarts();

        _fixedAccumulator += Math.Min(time.DeltaTime, MaxCatchUp);
        float step = time.FixedDeltaTime;
        int steps = 0;
        // A small tolerance so 0.02 s frames give exactly one step despite float rounding.
        while (_fixedAccumulator >= step - 1e-6)
        {
            _fixedAccumulator -= step;
            time.CountFixedStep();
            scene.RunFixedUpdate();
            long mark = AllocationProbe.On ? AllocationProbe.Begin() : 0;
            try
            {
                scene.Physics.Step();
            }
            catch (Exception exception)
            {
                Log.Error(exception, "physics step");
            }
            if (AllocationProbe.On)
                AllocationProbe.End(mark, typeof(PhysicsWorld), "Step");
            steps++;
        }
        if (_fixedAccumulator < 0)
            _fixedAccumulator = 0;
        LastFixedSteps = steps;

        scene.RunStarts();
        scene.RunUpdate();
        if (AllocationProbe.On)
        {
            long mark = AllocationProbe.Begin();
            scene.Routines.Update(time.DeltaTime);
            AllocationProbe.End(mark, typeof(Routines), "Update");
            mark = AllocationProbe.Begin();
            scene.Tweens.Update(time.DeltaTime);
            AllocationProbe.End(mark, typeof(Tweener), "Update");
        }
        else
        {
            scene.Routines.Update(time.DeltaTime);
            scene.Tweens.Update(time.DeltaTime);
        }
        scene.RunLateUpdate();
    }
}
