using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Reflection;
using System.Runtime.InteropServices;
using Brimble.Ecs;
using Brimble.Engine;

namespace Brimble.RenderBench;

/// <summary>
/// Names what allocates in a frame. With the engine's <see cref="AllocationProbe"/> on, behaviour
/// callbacks, tween callbacks, routine steps and the physics step are counted by the engine; here each
/// system of the game's three groups is wrapped so its Execute and Cleanup are counted too. Counts are
/// inclusive (a behaviour's Update holds the systems it runs), so read the innermost names first.
/// <para>Started with the runtime's per-object allocation events on (the run line is printed by the
/// probe mode), it also lists the types and sizes allocated in each allocating frame.</para>
/// </summary>
public static class AllocationHunt
{
    public const string EventsHint = "DOTNET_EnableEventPipe=1 DOTNET_EventPipeOutputPath=/dev/null DOTNET_EventPipeConfig='Microsoft-Windows-DotNETRuntime:0x200000:5'";

    private static ObjectEvents? _events;
    private static readonly List<(DateTime Start, DateTime End, int Frame, long Bytes)> _frames = new();

    private static readonly FieldInfo ExecuteRun = typeof(Systems).GetField("_executeRun", BindingFlags.Instance | BindingFlags.NonPublic)
                                                   ?? throw new InvalidOperationException("Systems has no _executeRun field");
    private static readonly FieldInfo CleanupRun = typeof(Systems).GetField("_cleanupRun", BindingFlags.Instance | BindingFlags.NonPublic)
                                                   ?? throw new InvalidOperationException("Systems has no _cleanupRun field");

    /// <summary>Wraps every system of the game's groups (nested groups opened up) in a counting one.</summary>
    public static void WrapSystems(GameScene game)
    {
        if (!AllocationProbe.Enabled)
            throw new InvalidOperationException($"the probe is off: set the {AllocationProbe.SwitchName} switch before the first scene runs");
        var controller = game.Controller;
        Wrap(controller.updateSystems);
        Wrap(controller.fixUpdateSystems);
        Wrap(controller.lateUpdateSystems);
    }

    private static void Wrap(Systems group)
    {
        var execute = (IExecuteSystem[])ExecuteRun.GetValue(group)!;
        for (int i = 0; i < execute.Length; i++)
        {
            if (execute[i] is Systems nested)
                Wrap(nested);
            else if (execute[i] is not CountedExecute)
                execute[i] = new CountedExecute(execute[i]);
        }
        var cleanup = (ICleanupSystem[])CleanupRun.GetValue(group)!;
        for (int i = 0; i < cleanup.Length; i++)
        {
            if (cleanup[i] is not Systems and not CountedCleanup)
                cleanup[i] = new CountedCleanup(cleanup[i]);
        }
    }

    /// <summary>Listens to the runtime's allocation events when the process was started with them on.</summary>
    public static void Listen()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_EnableEventPipe") == "1")
            _events = new ObjectEvents(gettid());
        else
            Console.WriteLine($"(for the types allocated in each frame, run the probe as: {EventsHint} dotnet ...)");
    }

    /// <summary>Starts counting afresh: what the probe and the events saw so far is dropped.</summary>
    public static void Start()
    {
        AllocationProbe.Reset();
        _frames.Clear();
        _events?.Clear();
    }

    /// <summary>Notes a frame that allocated, so its objects can be listed.</summary>
    public static void Frame(DateTime start, DateTime end, int frame, long bytes)
    {
        if (_events is not null)
            _frames.Add((start, end, frame, bytes));
    }

    /// <summary>How many entities each context has made, holds alive and keeps for reuse.</summary>
    public static string Entities(Contexts contexts)
    {
        var parts = new List<string>();
        foreach (var context in contexts.allContexts)
        {
            var type = context.GetType();
            while (type is not null && !(type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Context<>)))
                type = type.BaseType;
            var made = type?.GetField("_madeEntities", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(context);
            parts.Add($"{context.contextInfo.name} {context.count} alive, {context.reusableEntitiesCount} reusable, {made} made");
        }
        return string.Join("; ", parts);
    }

    /// <summary>Prints what allocated since the last start, most bytes first.</summary>
    public static void Report(string what, int frames)
    {
        var entries = AllocationProbe.Snapshot();
        Console.WriteLine($"  {what}: {(entries.Count == 0 ? "nothing counted allocated" : $"{entries.Count} members allocated")} over {frames} frames");
        foreach (var (type, member, entry) in entries.Take(40))
            Console.WriteLine($"    {entry.Bytes,10} B in {entry.Calls,5} calls  {type.FullName}.{member}");
        if (_events is null || _frames.Count == 0)
            return;
        // The events arrive late, on the runtime's dispatch thread.
        Thread.Sleep(1500);
        var objects = _events.Take();
        foreach (var (start, end, frame, bytes) in _frames.Take(30))
        {
            var inFrame = objects.Where(o => o.Time >= start && o.Time <= end)
                .GroupBy(o => o.Type).Select(g => (Type: g.Key, Count: g.Count(), Bytes: g.Sum(o => o.Size)))
                .OrderByDescending(g => g.Bytes).ToList();
            Console.WriteLine($"    frame {frame}: {bytes} B; objects: " +
                              string.Join(", ", inFrame.Take(12).Select(g => $"{g.Type} x{g.Count} ({g.Bytes} B)")));
        }
    }

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int gettid();

    /// <summary>The main thread's object allocations as the runtime reports them, with their times.</summary>
    private sealed class ObjectEvents(int thread) : EventListener
    {
        private readonly ConcurrentQueue<(DateTime Time, string Type, long Size)> _objects = new();
        private readonly ConcurrentDictionary<nint, string> _names = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x200000);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventId != 20 || e.OSThreadId != thread || e.Payload is not { Count: >= 4 } payload)
                return;
            var id = (nint)payload[1]!;
            string name = _names.GetOrAdd(id, static handle =>
            {
                try
                {
                    return Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr(handle))?.ToString() ?? $"type {handle:x}";
                }
                catch (ArgumentException)
                {
                    return $"type {handle:x}";
                }
            });
            _objects.Enqueue((e.TimeStamp, name, Convert.ToInt64(payload[3])));
        }

        public void Clear() => _objects.Clear();

        public List<(DateTime Time, string Type, long Size)> Take()
        {
            var list = new List<(DateTime, string, long)>();
            while (_objects.TryDequeue(out var item))
                list.Add(item);
            return list;
        }
    }

    private sealed class CountedExecute(IExecuteSystem inner) : IExecuteSystem
    {
        public void Execute()
        {
            long mark = AllocationProbe.Begin();
            inner.Execute();
            AllocationProbe.End(mark, inner.GetType(), "Execute");
        }
    }

    private sealed class CountedCleanup(ICleanupSystem inner) : ICleanupSystem
    {
        public void Cleanup()
        {
            long mark = AllocationProbe.Begin();
            inner.Cleanup();
            AllocationProbe.End(mark, inner.GetType(), "Cleanup");
        }
    }
}
