namespace Brimble.Ecs;

/// <summary>
/// Executes over what its collector gathered: filters the collected entities against their state now,
/// clears the collector, then executes with those that passed. A change made during Execute is therefore
/// collected afresh and seen on the next run. The passed entities are owned by the system for the run.
/// </summary>
public abstract class ReactiveSystem<TEntity> : IReactiveSystem, IRegisteredOwner, IReactiveWork where TEntity : Entity
{
    readonly ICollector<TEntity> _collector;
    // The usual collector's own set, read straight so an idle run costs one load and no interface call.
    readonly EntitySet<TEntity>? _collected;
    readonly List<TEntity> _buffer = new();
    readonly OwnerRegistry? _registry;
    readonly int _ownerId;
    string? _toStringCache;

    protected ReactiveSystem(IContext<TEntity> context)
        : this(null, context)
    {
    }

    protected ReactiveSystem(ICollector<TEntity> collector)
        : this(collector, null)
    {
    }

    ReactiveSystem(ICollector<TEntity>? collector, IContext<TEntity>? context)
    {
        _collector = collector ?? GetTrigger(context!);
        _collected = (_collector as Collector<TEntity>)?.collectedEntities;
        _registry = OwnerRegistry.Enrol((_collector as Collector<TEntity>)?.contextRegistry, this, out _ownerId);
    }

    /// <summary>The collector, when it is the usual one and so can tell a system group whether this has work.</summary>
    IWorkSource? IReactiveWork.workSource => _collected != null ? (IWorkSource)_collector : null;

    OwnerRegistry? IRegisteredOwner.registry => _registry;

    int IRegisteredOwner.ownerId => _ownerId;

    protected abstract ICollector<TEntity> GetTrigger(IContext<TEntity> context);

    protected abstract bool Filter(TEntity entity);

    protected abstract void Execute(List<TEntity> entities);

    public void Activate() => _collector.Activate();

    public void Deactivate() => _collector.Deactivate();

    public void Clear() => _collector.ClearCollectedEntities();

    public void Execute()
    {
        if (_collected is { } collected ? collected.Count == 0 : _collector.count == 0)
            return;
        foreach (var entity in _collector.collectedEntities)
        {
            if (Filter(entity))
            {
                entity.RetainFor(_registry, _ownerId, this);
                _buffer.Add(entity);
            }
        }
        _collector.ClearCollectedEntities();
        if (_buffer.Count == 0)
            return;
        try
        {
            Execute(_buffer);
        }
        finally
        {
            // Let go even when Execute threw, so the entities are not held (and retained twice) on the next run.
            for (int i = 0; i < _buffer.Count; i++)
                _buffer[i].ReleaseFor(_registry, _ownerId, this);
            _buffer.Clear();
        }
    }

    public override string ToString() => _toStringCache ??= "ReactiveSystem(" + GetType().Name + ")";
}
