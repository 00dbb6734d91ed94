using System.Collections;

namespace Brimble.Engine;

/// <summary>A started routine; pass it to <see cref="Routines.Stop"/> to end it early.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(IEnumerator body, SceneObject? owner, int startFrame)
    {
        Body = body;
        Owner = owner;
        LastStepFrame = startFrame;
    }

    /// <summary>False once the routine has finished, failed or been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Body { get; }
    internal SceneObject? Owner { get; }
    internal float WaitLeft;
    internal int LastStepFrame;
}
