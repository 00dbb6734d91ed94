namespace Brimble.Ecs;

/// <summary>
/// Collects entities on the added and/or removed events of its groups, in the order they were first seen.
/// It owns every entity it holds until it is cleared, so a destroyed entity is not reused while collected.
/// </summary>
public sealed class Collector<TEntity> : ICollector<TEntity>, IRegisteredOwner, IWorkSource where TEntity : Entity
{
    readonly IGroup<TEntity>[] _groups;
    readonly GroupEvent[] _groupEvents;
    readonly GroupChanged<TEntity> _addEntity;
    readonly EntitySet<TEntity> _collected = new((object?)null);
    readonly OwnerRegistry? _registry;
    readonly int _ownerId;
    bool _active;
    // The boards of the system groups running the reactive system on this collector: marked while it holds any.
    WorkWatchers _watchers;

    public Collector(IGroup<TEntity> group, GroupEvent groupEvent)
        : this(new[] { group }, new[] { groupEvent })
    {
    }

    public Collector(IGroup<TEntity>[] groups, GroupEvent[] groupEvents)
    {
        if (groups.Length != groupEvents.Length)
        {
            throw new EcsException(
                "Unbalanced count with groups (" + groups.Length + ") and group events (" + groupEvents.Length + ")!",
                "Group and group event count must be equal.");
        }
        _groups = groups;
        _groupEvents = groupEvents;
        _addEntity = AddEntity;
        var registry = groups.Length > 0 ? OwnerRegistry.Of(groups[0]) : null;
        for (int i = 1; i < groups.Length; i++)
        {
            if (!ReferenceEquals(OwnerRegistry.Of(groups[i]), registry))
                registry = null;
        }
        contextRegistry = registry;
        _registry = OwnerRegistry.Enrol(registry, this, out _ownerId);
        Activate();
    }

    public int count => _collected.Count;

    public EntitySet<TEntity> collectedEntities => _collected;

    public void Activate()
    {
        if (_active)
            return;
        _active = true;
        for (int i = 0; i < _groups.Length; i++)
        {
            var group = _groups[i];
            switch (_groupEvents[i])
            {
                case GroupEvent.Added:
                    group.OnEntityAdded += _addEntity;
                    break;
                case GroupEvent.Removed:
                    group.OnEntityRemoved += _addEntity;
                    break;
                case GroupEvent.AddedOrRemoved:
                    group.OnEntityAdded += _addEntity;
                    group.OnEntityRemoved += _addEntity;
                    break;
            }
        }
    }

    public void Deactivate()
    {
        if (!_active)
            return;
        _active = false;
        foreach (var group in _groups)
        {
            group.OnEntityAdded -= _addEntity;
            group.OnEntityRemoved -= _addEntity;
        }
        ClearCollectedEntities();
    }

    public void ClearCollectedEntities()
    {
        if (_collected.Count == 0)
            return;
        _collected.ReleaseAndClear(_registry, _ownerId, this);
        if (_watchers.any)
            _watchers.Set(false);
    }

    void AddEntity(IGroup<TEntity> group, TEntity entity, int index, IComponent component) => Collect(entity);

    /// <summary>What the collector's own handler does; a group calls it straight while only collectors listen.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void Collect(TEntity entity)
    {
        if (_collected.Add(entity))
        {
            if (_watchers.any && _collected.Count == 1)
                _watchers.Set(true);
            entity.RetainFor(_registry, _ownerId, this);
        }
    }

    /// <summary>The collectors behind the handlers, in order, when each one is a collector's own; else null.</summary>
    internal static Collector<TEntity>[]? AllCollectors(GroupChanged<TEntity>? handlers)
    {
        if (handlers == null)
            return null;
        var list = handlers.GetInvocationList();
        var collectors = new Collector<TEntity>[list.Length];
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].Target is not Collector<TEntity> collector || !list[i].Equals(collector._addEntity))
                return null;
            collectors[i] = collector;
        }
        return collectors;
    }

    void IWorkSource.Watch(WorkBoard board, int slot) => _watchers.Add(board, slot, _collected.Count > 0);

    /// <summary>The registry of the context the collector's groups belong to (null for groups of several).</summary>
    internal OwnerRegistry? contextRegistry { get; }

    OwnerRegistry? IRegisteredOwner.registry => _registry;

    int IRegisteredOwner.ownerId => _ownerId;

    public override string ToString() => "Collector(" + string.Join(", ", (IEnumerable<IGroup<TEntity>>)_groups) + ")";
}
