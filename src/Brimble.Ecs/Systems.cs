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

    public virtual Systems Add(ISystem system)
    {
        if (system is IInitializeSystem initialize)
            _initializeSystems.Add(initialize);
        if (system is IExecuteSystem execute)
            _executeSystems.Add(execute);
        if (system is ICleanupSystem cleanup)
            _cleanupSystems.Add(cleanup);
        if (system is ITearDownSystem tearDown)
            _tearDownSystems.Add(tearDown);
        _initializeRun = _initializeSystems.ToArray();
        _executeRun = _executeSystems.ToArray();
        _cleanupRun = _cleanupSystems.ToArray();
        _tearDownRun = _tearDownSystems.ToArray();
        return this;
    }

    public virtual void Initialize()
    {
        for (int i = 0; i < _initializeRun.Length; i++)
            _initializeRun[i].Initialize();
    }

    public virtual void Execute()
    {
        for (int i = 0; i < _executeRun.Length; i++)
            _executeRun[i].Execute();
    }

    public virtual void Cleanup()
    {
        for (int i = 0; i < _cleanupRun.Length; i++)
            _cleanupRun[i].Cleanup();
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
