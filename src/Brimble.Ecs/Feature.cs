namespace Brimble.Ecs;

/// <summary>
/// The game's system-group base: runs its members' phases in insertion order. The name is only a label.
/// With a <see cref="SystemFailed"/> handler set, a member that throws is reported to it and the next
/// member still runs, so one broken system never silences the rest of the frame; without one, the
/// exception goes on to the caller.
/// </summary>
public class Feature : Systems
{
    public Feature()
    {
    }

    public Feature(string name) => this.name = name;

    public string? name { get; }

    /// <summary>Receives the member that threw and its exception.</summary>
    public static Action<ISystem, Exception>? SystemFailed { get; set; }

    public override void Initialize()
    {
        for (int i = 0; i < _initializeRun.Length; i++)
        {
            try
            {
                _initializeRun[i].Initialize();
            }
            catch (Exception e) when (SystemFailed is { } report)
            {
                report(_initializeRun[i], e);
            }
        }
    }

    public override void Execute()
    {
        for (int i = 0; i < _executeRun.Length; i++)
        {
            if (_executeWork.Flags[i] == 0)
                continue;
            try
            {
                _executeRun[i].Execute();
            }
            catch (Exception e) when (SystemFailed is { } report)
            {
                report(_executeRun[i], e);
            }
        }
    }

    public override void Cleanup()
    {
        for (int i = 0; i < _cleanupRun.Length; i++)
        {
            if (_cleanupWork.Flags[i] == 0)
                continue;
            try
            {
                _cleanupRun[i].Cleanup();
            }
            catch (Exception e) when (SystemFailed is { } report)
            {
                report(_cleanupRun[i], e);
            }
        }
    }

    public override void TearDown()
    {
        for (int i = 0; i < _tearDownRun.Length; i++)
        {
            try
            {
                _tearDownRun[i].TearDown();
            }
            catch (Exception e) when (SystemFailed is { } report)
            {
                report(_tearDownRun[i], e);
            }
        }
    }
}
