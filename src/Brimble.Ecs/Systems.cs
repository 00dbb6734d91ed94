namespace Brimble.Ecs;

/// <summary>
/// A group of systems. Adding a member files it under every phase it takes part in; each phase runs its
/// members in insertion order. A group is itself a member of all four phases, so groups nest.
/// </summary>
public class Systems : IInitializeSystem, IExecuteSystem, ICleanupSystem, ITearDownSystem
{
    protected readonly List<IInitializeSystem> _initializeSystems = new();
    protected readonly List<IExecuteSystem> _executeSystems = new();
    protected readonly List<ICleanupSystem> _cleanupSystems = new();
    protected readonly List<ITearDownSystem> _tearDownSystems = new();

    // The phases run over plain arrays, one pointer fewer per member than a list. Add swaps in a longer
    // copy, and the loops read the field each step, so a member added mid-phase still runs in that pass.
    private protected IInitializeSystem[] _initializeRun = [];
    private protected IExecuteSystem[] _executeRun = [];
    private protected ICleanupSystem[] _cleanupRun = [];
    private protected ITearDownSystem[] _tearDownRun = [];

    // A byte per member of the execute and cleanup phases, 1 while it may have work: a reactive system whose
    // collector is empty, a group system whose group is empty, or a nested group none of whose members has
    // work, is left out without touching it. The loops read the byte before the member, so work gained
    // earlier in the same pass is seen.
    private protected readonly WorkBoard _executeWork = new();
    private protected readonly WorkBoard _cleanupWork = new();

    public virtual Systems Add(ISystem system)
    {
        if (system is IInitializeSystem initialize)
            _initializeSystems.Add(initialize);
        if (system is IExecuteSystem execute)
        {
            _executeSystems.Add(execute);
            Watch(_executeWork, _executeSystems.Count - 1, WorkOf(system, execute: true));
        }
        if (system is ICleanupSystem cleanup)
        {
            _cleanupSystems.Add(cleanup);
            Watch(_cleanupWork, _cleanupSystems.Count - 1, WorkOf(system, execute: false));
        }
        if (system is ITearDownSystem tearDown)
            _tearDownSystems.Add(tearDown);
        _initializeRun = _initializeSystems.ToArray();
        _executeRun = _executeSystems.ToArray();
        _cleanupRun = _cleanupSystems.ToArray();
        _tearDownRun = _tearDownSystems.ToArray();
        return this;
    }

    static void Watch(WorkBoard board, int slot, IWorkSource? source)
    {
        if (source != null)
            source.Watch(board, slot);
        else
            board.Append(slot, marked: true);
    }

    /// <summary>
    /// What tells whether the member has work in the phase, or null when it must always run. Only members whose
    /// phase method is the library's own qualify, so a subclass that does more in it is never left out.
    /// </summary>
    static IWorkSource? WorkOf(ISystem system, bool execute)
    {
        var type = system.GetType();
        if (system is Systems nested)
            return Runs(type, execute ? nameof(Execute) : nameof(Cleanup), typeof(Systems), typeof(Feature)) ? nested.WorkIn(execute) : null;
        if (execute && system is IReactiveWork reactive && RunsReactive(type))
            return reactive.workSource;
        if (system is IGroupSystem { workGroup: IWorkSource group })
            return group;
        return null;
    }

    IWorkSource WorkIn(bool execute) => new NestedWork(execute ? _executeWork : _cleanupWork);

    static bool Runs(Type type, string method, params Type[] owners)
    {
        var declared = type.GetMethod(method, Type.EmptyTypes)?.DeclaringType;
        return declared != null && Array.IndexOf(owners, declared) >= 0;
    }

    // The reactive base's own Execute answers the phase (none of its subclasses can override it, but one could
    // implement the phase interface again).
    static bool RunsReactive(Type type)
    {
        var map = type.GetInterfaceMap(typeof(IExecuteSystem));
        var declared = map.TargetMethods[0].DeclaringType;
        return declared is { IsGenericType: true } && declared.GetGenericTypeDefinition() == typeof(ReactiveSystem<>);
    }

    /// <summary>A nested group as its parent's member: marked while any of its own members is.</summary>
    sealed class NestedWork(WorkBoard board) : IWorkSource
    {
        public void Watch(WorkBoard parent, int slot) => board.Parents.Add(parent, slot, board.Busy > 0);
    }

    public virtual void Initialize()
    {
        for (int i = 0; i < _initializeRun.Length; i++)
            _initializeRun[i].Initialize();
    }

    public virtual void Execute()
    {
        for (int i = 0; i < _executeRun.Length; i++)
        {
            if (_executeWork.Flags[i] != 0)
                _executeRun[i].Execute();
        }
    }

    public virtual void Cleanup()
    {
        for (int i = 0; i < _cleanupRun.Length; i++)
        {
            if (_cleanupWork.Flags[i] != 0)
                _cleanupRun[i].Cleanup();
        }
    }

    public virtual void TearDown()
    {
        for (int i = 0; i < _tearDownRun.Length; i++)
            _tearDownRun[i].TearDown();
    }

    public void ActivateReactiveSystems() => ForEachReactive(static reactive => reactive.Activate());

    public void DeactivateReactiveSystems() => ForEachReactive(static reactive => reactive.Deactivate());

    public void ClearReactiveSystems() => ForEachReactive(static reactive => reactive.Clear());

    /// <summary>Every reactive member, nested groups included, in insertion order.</summary>
    private void ForEachReactive(Action<IReactiveSystem> act)
    {
        foreach (var system in _executeSystems)
        {
            if (system is IReactiveSystem reactive)
                act(reactive);
            if (system is Systems nested)
                nested.ForEachReactive(act);
        }
    }
}
