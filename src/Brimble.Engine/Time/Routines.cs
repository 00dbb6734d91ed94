using System.Collections;

namespace Brimble.Engine;

/// <summary>
/// Routines: iterator methods that do some work, wait, and go on. A routine yields
/// <c>null</c> to resume in the next frame or a <see cref="WaitSeconds"/> to resume once that much
/// scaled time has passed; anything else also waits one frame. It runs at once up to its first
/// yield, then resumes in the frame's routine phase (after the behaviours' update). A routine
/// started with an owner ends when that object is destroyed or no longer active. An exception ends
/// the routine and is logged.
/// </summary>
public sealed class Routines
{
    // Frame times summed in floats drift by a few ulps; a wait within this of its end is over.
    private const float WaitTolerance = 1e-5f;

    private readonly GameTime _time;
    private readonly List<RoutineHandle> _running = new();

    public Routines(GameTime time) => _time = time;

    public int Count => _running.Count;

    public RoutineHandle Start(IEnumerator routine, SceneObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new RoutineHandle(routine, owner, _time.FrameCount);
        _running.Add(handle);
        Step(handle);
        return handle;
    }

    /// <summary>Ends a routine; a finished, stopped or null handle is ignored.</summary>
    public void Stop(RoutineHandle? handle)
    {
        if (handle is not null)
            handle.IsRunning = false;
    }

    public void StopAll()
    {
        foreach (var handle in _running)
            handle.IsRunning = false;
    }

    /// <summary>Resumes every due routine, in start order; called once per frame with the scaled frame time.</summary>
    public void Update(float dt)
    {
        int frame = _time.FrameCount;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var handle = _running[i];
            // A routine that already ran this frame (started during it) waits for the next.
            if (!handle.IsRunning || handle.LastStepFrame == frame)
                continue;
            if (handle.Owner is { } owner && (owner.IsDestroyed || !owner.ActiveInHierarchy))
            {
                handle.IsRunning = false;
                continue;
            }
            if (handle.WaitLeft > 0f)
            {
                handle.WaitLeft -= dt;
                if (handle.WaitLeft > WaitTolerance)
                    continue;
            }
            handle.LastStepFrame = frame;
            Step(handle);
        }
        _running.RemoveAll(static h => !h.IsRunning);
    }

    private static void Step(RoutineHandle handle)
    {
        if (!handle.IsRunning)
            return;
        if (AllocationProbe.On)
        {
            long mark = AllocationProbe.Begin();
            StepGuarded(handle);
            AllocationProbe.End(mark, handle.Body.GetType(), "MoveNext");
            return;
        }
        StepGuarded(handle);
    }

    private static void StepGuarded(RoutineHandle handle)
    {
        try
        {
            if (!handle.Body.MoveNext())
            {
                handle.IsRunning = false;
                return;
            }
        }
        catch (Exception exception)
        {
            handle.IsRunning = false;
            Log.Error(exception, $"routine {handle.Body.GetType().Name}");
            return;
        }
        handle.WaitLeft = handle.Body.Current is WaitSeconds wait ? wait.Seconds : 0f;
    }
}
