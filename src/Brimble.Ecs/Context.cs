namespace Brimble.Ecs;

/// <summary>
/// Owns a set of entities of one class: creates them (reusing released ones), numbers them, keeps a pool of
/// spare records per component index, and keeps the groups current as components change.
/// </summary>
public class Context<TEntity> : IContext<TEntity>, IEntityOwner, IRegisteredOwner where TEntity : Entity
{
    readonly Func<TEntity> _entityFactory;
    readonly int _startCreationIndex;
    readonly OwnerRegistry _registry = new();
    readonly EntitySet<TEntity> _entities;
    readonly HashSet<TEntity> _retainedEntities = new(ReferenceEqualityComparer.Instance);
    readonly Stack<TEntity> _reusableEntities = new();
    readonly Dictionary<IMatcher<TEntity>, Group<TEntity>> _groups = new();
    readonly Group<TEntity>[]?[] _groupsForIndex;
    readonly Dictionary<string, IEntityIndex> _entityIndices = new(StringComparer.Ordinal);
    // Membership changes waiting for their events; a handler's own changes stack above the ones it runs inside.
    Group<TEntity>[] _changedGroups = new Group<TEntity>[16];
    int[] _changeSigns = new int[16];
    int _changeTop;
    TEntity[]? _entitiesCache;
    int _creationIndex;
    int _madeEntities;

    public Context(int totalComponents, Func<TEntity> entityFactory)
        : this(totalComponents, 0, null, entityFactory)
    {
    }

    public Context(int totalComponents, int startCreationIndex, ContextInfo? contextInfo, Func<TEntity> entityFactory)
    {
        this.totalComponents = totalComponents;
        _startCreationIndex = startCreationIndex;
        _creationIndex = startCreationIndex;
        this.contextInfo = contextInfo ?? DefaultInfo(totalComponents);
        if (this.contextInfo.componentNames.Length != totalComponents)
        {
            throw new ContextException(
                "Invalid ContextInfo for '" + this.contextInfo.name + "'!\nExpected " + totalComponents + " componentName(s) but got "
                + this.contextInfo.componentNames.Length + ":",
                string.Join("\n", this.contextInfo.componentNames));
        }
        _entityFactory = entityFactory;
        _registry.Register(this);
        _entities = new EntitySet<TEntity>((object)this);
        _groupsForIndex = new Group<TEntity>[]?[totalComponents];
        componentPools = new Stack<IComponent>[totalComponents];
        for (int i = 0; i < totalComponents; i++)
            componentPools[i] = new Stack<IComponent>();
    }

    public event Action<IContext<TEntity>, TEntity>? OnEntityCreated;

    public event Action<IContext<TEntity>, TEntity>? OnEntityWillBeDestroyed;

    public event Action<IContext<TEntity>, TEntity>? OnEntityDestroyed;

    public event Action<IContext<TEntity>, IGroup<TEntity>>? OnGroupCreated;

    public ContextInfo contextInfo { get; }

    public int totalComponents { get; }

    public int count => _entities.Count;

    public int reusableEntitiesCount => _reusableEntities.Count;

    public int retainedEntitiesCount => _retainedEntities.Count;

    public Stack<IComponent>[] componentPools { get; }

    public TEntity CreateEntity()
    {
        TEntity entity;
        if (_reusableEntities.Count > 0)
        {
            entity = _reusableEntities.Pop();
            entity.Reactivate(_creationIndex++);
        }
        else
        {
            entity = _entityFactory();
            entity.Initialize(this, _creationIndex++, totalComponents, componentPools, contextInfo, _registry, _registry.count, _madeEntities++);
        }
        _entities.Add(entity);
        entity.RetainBy(OwnId, this);
        _entitiesCache = null;
        OnEntityCreated?.Invoke(this, entity);
        return entity;
    }

    public bool HasEntity(TEntity entity) => _entities.Contains(entity);

    public TEntity[] GetEntities() => _entitiesCache ??= _entities.ToArray();

    public IGroup<TEntity> GetGroup(IMatcher<TEntity> matcher)
    {
        if (_groups.TryGetValue(matcher, out var group))
            return group;
        foreach (int index in matcher.indices)
        {
            if ((uint)index >= (uint)totalComponents)
            {
                throw new ContextException(
                    "Cannot get a group for " + matcher + " from context '" + contextInfo.name + "'!",
                    "Component index " + index + " is outside 0.." + (totalComponents - 1) + "; use this context's own matcher class.");
            }
        }
        group = new Group<TEntity>(matcher, _registry);
        foreach (var entity in _entities)
            group.HandleEntitySilently(entity);
        _groups.Add(matcher, group);
        foreach (int index in matcher.indices)
        {
            var groups = _groupsForIndex[index] ?? Array.Empty<Group<TEntity>>();
            Array.Resize(ref groups, groups.Length + 1);
            groups[^1] = group;
            _groupsForIndex[index] = groups;
        }
        OnGroupCreated?.Invoke(this, group);
        return group;
    }

    public ICollector<TEntity> CreateCollector(IMatcher<TEntity> matcher) => CreateCollector(matcher.Added());

    public ICollector<TEntity> CreateCollector(params TriggerOnEvent<TEntity>[] triggers)
    {
        var groups = new IGroup<TEntity>[triggers.Length];
        var events = new GroupEvent[triggers.Length];
        for (int i = 0; i < triggers.Length; i++)
        {
            groups[i] = GetGroup(triggers[i].matcher);
            events[i] = triggers[i].groupEvent;
        }
        return new Collector<TEntity>(groups, events);
    }

    public void DestroyAllEntities()
    {
        foreach (var entity in GetEntities())
            entity.Destroy();
    }

    public void ResetCreationIndex() => _creationIndex = _startCreationIndex;

    public void Reset()
    {
        DestroyAllEntities();
        ResetCreationIndex();
    }

    public void AddEntityIndex(IEntityIndex entityIndex)
    {
        if (_entityIndices.ContainsKey(entityIndex.name))
        {
            throw new EntityIndexException(
                "Cannot add EntityIndex '" + entityIndex.name + "' to context '" + contextInfo.name + "'!",
                "An EntityIndex with this name has already been added.");
        }
        _entityIndices.Add(entityIndex.name, entityIndex);
    }

    public IEntityIndex GetEntityIndex(string name)
    {
        if (!_entityIndices.TryGetValue(name, out var entityIndex))
        {
            throw new ContextException(
                "Cannot get EntityIndex '" + name + "' from context '" + contextInfo.name + "'!",
                "No EntityIndex with this name has been added.");
        }
        return entityIndex;
    }

    public void ClearComponentPools()
    {
        foreach (var pool in componentPools)
            pool.Clear();
    }

    public override string ToString() => contextInfo.name;

    void IEntityOwner.ComponentAdded(Entity entity, int index, IComponent component) => Rematch((TEntity)entity, index, component);

    void IEntityOwner.ComponentRemoved(Entity entity, int index, IComponent component) => Rematch((TEntity)entity, index, component);

    void IEntityOwner.ComponentReplaced(Entity entity, int index, IComponent previous, IComponent replacement)
    {
        var groups = _groupsForIndex[index];
        if (groups == null)
            return;
        var typed = (TEntity)entity;
        for (int i = 0; i < groups.Length; i++)
            groups[i].Replaced(typed, index, previous, replacement);
    }

    void IEntityOwner.DestroyRequested(Entity entity)
    {
        var typed = (TEntity)entity;
        if (!_entities.Contains(typed))
        {
            throw new ContextException(
                "'" + this + "' cannot destroy " + entity + "!",
                "This cannot happen!?");
        }
        OnEntityWillBeDestroyed?.Invoke(this, typed);
        entity.DestroyInternal();
        _entities.Remove(typed);
        _entitiesCache = null;
        OnEntityDestroyed?.Invoke(this, typed);
        if (entity.retainCount == 1)
        {
            // Only the context holds it: straight back for reuse, without passing through the retained set.
            entity.ReleaseBy(OwnId, this);
        }
        else
        {
            _retainedEntities.Add(typed);
            entity.ReleaseBy(OwnId, this);
        }
    }

    void IEntityOwner.Released(Entity entity)
    {
        if (entity.isEnabled)
        {
            throw new EntityException(
                "Cannot release " + entity + "!",
                "The entity is still alive; only a destroyed entity can be let go of by its last owner.");
        }
        var typed = (TEntity)entity;
        _retainedEntities.Remove(typed);
        _reusableEntities.Push(typed);
    }

    void Rematch(TEntity entity, int index, IComponent component)
    {
        var groups = _groupsForIndex[index];
        if (groups == null)
            return;
        int start = _changeTop;
        int raised = start - 1;
        try
        {
            for (int i = 0; i < groups.Length; i++)
            {
                int change = groups[i].UpdateMembership(entity);
                if (change != 0)
                    PushChange(groups[i], change);
            }
            int end = _changeTop;
            for (raised = start; raised < end; raised++)
            {
                var group = _changedGroups[raised];
                if (_changeSigns[raised] > 0)
                    group.RaiseAdded(entity, index, component);
                else
                    group.RaiseRemoved(entity, index, component);
            }
        }
        finally
        {
            // A handler that threw must not leave the later groups owning an entity they no longer hold.
            for (int i = raised + 1; i < _changeTop; i++)
            {
                if (_changeSigns[i] < 0)
                    _changedGroups[i].ReleaseMember(entity);
            }
            _changeTop = start;
        }
    }

    void PushChange(Group<TEntity> group, int change)
    {
        if (_changeTop == _changedGroups.Length)
        {
            Array.Resize(ref _changedGroups, _changedGroups.Length * 2);
            Array.Resize(ref _changeSigns, _changeSigns.Length * 2);
        }
        _changedGroups[_changeTop] = group;
        _changeSigns[_changeTop] = change;
        _changeTop++;
    }

    const int OwnId = 0;

    OwnerRegistry IRegisteredOwner.registry => _registry;

    int IRegisteredOwner.ownerId => OwnId;

    static ContextInfo DefaultInfo(int totalComponents)
    {
        var names = new string[totalComponents];
        var types = new Type[totalComponents];
        for (int i = 0; i < totalComponents; i++)
        {
            names[i] = "Index " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            types[i] = typeof(IComponent);
        }
        return new ContextInfo("Unnamed Context", names, types);
    }
}
