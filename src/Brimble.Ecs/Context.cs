/*
 * Runs the life cycle of entities and turns component changes into group membership and events. An
 * entity passes from CreateEntity through DestroyRequested to Released, which stacks it for reuse
 * once its last owner has let go. Added and removed components go to Rematch, which finds the
 * interested groups by component index, updates them, and then raises their events; a replaced
 * component goes straight to those groups. GetGroup files a new group under its matcher's indices,
 * and without that no change would reach it.
 */
namespace Brimble.Ecs;

/// <summary>
/// Owns a set of entities of one class: creates them (reusing released ones), numbers them, keeps a pool of
/// spare records per component index, and keeps the groups current as components change.
/// </summary>
public class Context<TEntity> : EntityOwner, IContext<TEntity>, IRegisteredOwner where TEntity : Entity
{
    readonly Func<TEntity> _entityFactory;
    readonly int _startCreationIndex;
    readonly OwnerRegistry _registry;
    readonly EntitySet<TEntity> _entities;
    /// <summary>
    /// Destroyed entities that some owner besides the context still holds. They are compared by
    /// reference and leave the set in Released.
    /// </summary>
    readonly HashSet<TEntity> _retainedEntities = new(ReferenceEqualityComparer.Instance);
    // Released entities waiting for reuse, last in first out (each in a struct, so a push skips the covariant
    // array-store check).
    EntitySet<TEntity>.Entry[] _reusableEntities = new EntitySet<TEntity>.Entry[16];
    int _reusableCount;
    /// <summary>
    /// One group per matcher: a matcher equal to an earlier one gets the group already made.
    /// </summary>
    readonly Dictionary<IMatcher<TEntity>, Group<TEntity>> _groups = new();
    /// <summary>
    /// The groups to tell when the component at an index changes; null when no group names that
    /// index. GetGroup puts a longer copy in place of an array and leaves the old one as it was, so
    /// Rematch can go on using the one it read while a handler makes new groups.
    /// </summary>
    readonly Group<TEntity>[]?[] _groupsForIndex;
    readonly Dictionary<string, IEntityIndex> _entityIndices = new(StringComparer.Ordinal);
    // Membership changes waiting for their events; a handler's own changes stack above the ones it runs inside.
    Change[] _changes = new Change[16];
    int _changeTop;
    /// <summary>
    /// Null when the set has changed since the last GetEntities.
    /// </summary>
    TEntity[]? _entitiesCache;
    int _creationIndex;
    /// <summary>
    /// Counts the entities the factory has made. Unlike _creationIndex, it does not move on reuse
    /// or go back on a reset.
    /// </summary>
    int _madeEntities;

    public Context(int totalComponents, Func<TEntity> entityFactory)
        : this(totalComponents, 0, null, entityFactory)
    {
    }

    /// <summary>
    /// The base arguments are evaluated left to right, so the component count is checked before the
    /// names are.
    /// </summary>
    public Context(int totalComponents, int startCreationIndex, ContextInfo? contextInfo, Func<TEntity> entityFactory)
        : base(NewPools(totalComponents), CheckedInfo(totalComponents, contextInfo), new OwnerRegistry())
    {
        this.totalComponents = totalComponents;
        _startCreationIndex = startCreationIndex;
        _creationIndex = startCreationIndex;
        _entityFactory = entityFactory;
        _registry = sharedRegistry;
        // OwnId is fixed at 0, so the context has to register before any group or collector can.
        _registry.Register(this);
        _entities = new EntitySet<TEntity>((object)this);
        _groupsForIndex = new Group<TEntity>[]?[totalComponents];
    }

    static ComponentPool[] NewPools(int totalComponents)
    {
        if (totalComponents > ushort.MaxValue)
        {
            throw new ContextException(
                "Cannot make a context of " + totalComponents + " component indices!",
                "A context holds at most " + ushort.MaxValue + " component indices.");
        }
        // A negative count gives an empty array here and fails in CheckedInfo, which runs next.
        var pools = new ComponentPool[Math.Max(totalComponents, 0)];
        for (int i = 0; i < pools.Length; i++)
            pools[i] = new ComponentPool();
        return pools;
    }

    /// <summary>
    /// Names are matched to components by index, so a supplied info must have exactly one for each.
    /// The default info is built to the right length.
    /// </summary>
    static ContextInfo CheckedInfo(int totalComponents, ContextInfo? contextInfo)
    {
        var info = contextInfo ?? DefaultInfo(totalComponents);
        if (info.componentNames.Length != totalComponents)
        {
            throw new ContextException(
                "Invalid ContextInfo for '" + info.name + "'!\nExpected " + totalComponents + " componentName(s) but got "
                + info.componentNames.Length + ":",
                string.Join("\n", info.componentNames));
        }
        return info;
    }

    public event Action<IContext<TEntity>, TEntity>? OnEntityCreated;

    public event Action<IContext<TEntity>, TEntity>? OnEntityWillBeDestroyed;

    public event Action<IContext<TEntity>, TEntity>? OnEntityDestroyed;

    public event Action<IContext<TEntity>, IGroup<TEntity>>? OnGroupCreated;

    public ContextInfo contextInfo => sharedInfo;

    public int totalComponents { get; }

    public int count => _entities.Count;

    public int reusableEntitiesCount => _reusableCount;

    public int retainedEntitiesCount => _retainedEntities.Count;

    public ComponentPool[] componentPools => sharedPools;

    public TEntity CreateEntity()
    {
        TEntity entity;
        // The entity released last is reused first, with a fresh creation index. Starting from 0:
        // make A (0) and B (1), destroy A with no other owner left, and the next call returns A's
        // object as number 2.
        if (_reusableCount > 0)
        {
            ref var top = ref _reusableEntities[--_reusableCount];
            entity = top.Item!;
            top.Item = null;
            entity.Reactivate(_creationIndex++);
        }
        else
        {
            entity = _entityFactory();
            // _madeEntities numbers the object itself and is passed just this once; Reactivate
            // gets a creation index alone.
            entity.Initialize(this, _creationIndex++, totalComponents, _registry.count, _madeEntities++);
        }
        _entities.Add(entity);
        // The context's own hold, kept until DestroyRequested lets go of it. It is taken before
        // the event, so the entity is fully owned when handlers see it.
        entity.RetainBy(OwnId, this);
        _entitiesCache = null;
        OnEntityCreated?.Invoke(this, entity);
        return entity;
    }

    public bool HasEntity(TEntity entity) => _entities.Contains(entity);

    internal sealed override int SlotCount => _madeEntities;

    /// <summary>
    /// Callers share one array until an entity is created or destroyed, so treat it as read-only. A
    /// change drops the cache but leaves an array already handed out as it was.
    /// </summary>
    public TEntity[] GetEntities() => _entitiesCache ??= _entities.ToArray();

    public IGroup<TEntity> GetGroup(IMatcher<TEntity> matcher)
    {
        if (_groups.TryGetValue(matcher, out var group))
            return group;
        // Checked before the group exists, so a wrong matcher leaves nothing half filed. The
        // unsigned compare catches negative indices as well: with 5 components, both -1 and 5
        // throw.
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
        // Entities made earlier are filed without events, as nobody can have subscribed to the new
        // group yet.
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
        // Raised last, so a handler asking for the same matcher gets this finished group.
        OnGroupCreated?.Invoke(this, group);
        return group;
    }

    public ICollector<TEntity> CreateCollector(IMatcher<TEntity> matcher) => CreateCollector(matcher.Added());

    public ICollector<TEntity> CreateCollector(params TriggerOnEvent<TEntity>[] triggers)
    {
        // The two arrays run in parallel, trigger i filling place i in both. Triggers with equal
        // matchers share one group.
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
        // Destroying an entity alters _entities, so the loop runs over the array copy.
        foreach (var entity in GetEntities())
            entity.Destroy();
    }

    /// <summary>
    /// Living entities keep their numbers, so calling this on its own can lead to new entities
    /// repeating them.
    /// </summary>
    public void ResetCreationIndex() => _creationIndex = _startCreationIndex;

    public void Reset()
    {
        // Entities that handlers create during the destruction still take numbers from the old
        // sequence, as the index goes back afterwards.
        DestroyAllEntities();
        ResetCreationIndex();
    }

    /// <summary>
    /// Names are compared by exact case. The index is filed for lookup and not activated here.
    /// </summary>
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
        // Drops the spare records; the pools themselves stay and can be filled again.
        foreach (var pool in componentPools)
            pool.Clear();
    }

    public override string ToString() => contextInfo.name;

    /// <summary>
    /// The cast is unchecked, so the entity must be one this context made: CreateEntity hands
    /// nothing but a TEntity to Initialize.
    /// </summary>
    internal sealed override void ComponentAdded(Entity entity, int index, IComponent component) => Rematch(System.Runtime.CompilerServices.Unsafe.As<TEntity>(entity), index, component);

    internal sealed override void ComponentRemoved(Entity entity, int index, IComponent component) => Rematch(System.Runtime.CompilerServices.Unsafe.As<TEntity>(entity), index, component);

    /// <summary>
    /// A replace leaves the entity with the same set of components, so membership is not worked out
    /// again, and the groups get both records directly.
    /// </summary>
    internal sealed override void ComponentReplaced(Entity entity, int index, IComponent previous, IComponent replacement)
    {
        var groups = _groupsForIndex[index];
        if (groups == null)
            return;
        var typed = System.Runtime.CompilerServices.Unsafe.As<TEntity>(entity);
        for (int i = 0; i < groups.Length; i++)
            groups[i].Replaced(typed, index, previous, replacement);
    }

    internal sealed override void DestroyRequested(Entity entity)
    {
        var typed = System.Runtime.CompilerServices.Unsafe.As<TEntity>(entity);
        if (!_entities.Contains(typed))
        {
            throw new ContextException(
                "'" + this + "' cannot destroy " + entity + "!",
                "This cannot happen!?");
        }
        // The first event runs while the entity is still in the set, before DestroyInternal. The
        // second runs once it has left the set, but before the context lets go, so the entity
        // cannot be reused under its handlers.
        OnEntityWillBeDestroyed?.Invoke(this, typed);
        entity.DestroyInternal();
        _entities.Remove(typed);
        _entitiesCache = null;
        OnEntityDestroyed?.Invoke(this, typed);
        // Read after the events, since a handler may have taken or dropped a hold.
        if (entity.retainCount == 1)
        {
            // Only the context holds it: straight back for reuse, without passing through the retained set.
            entity.ReleaseBy(OwnId, this);
        }
        else
        {
            // With a count of 3, letting go here leaves 2; Released then takes the entity out of
            // this set when the last of those owners is done.
            _retainedEntities.Add(typed);
            entity.waitsForRelease = true;
            entity.ReleaseBy(OwnId, this);
        }
    }

    /// <summary>
    /// Reached when the last owner lets go, either inside DestroyRequested or later. An entity
    /// still enabled at that point means a release too many, so it throws before touching the reuse
    /// stack.
    /// </summary>
    internal sealed override void Released(Entity entity)
    {
        if (entity.enabled)
        {
            throw new EntityException(
                "Cannot release " + entity + "!",
                "The entity is still alive; only a destroyed entity can be let go of by its last owner.");
        }
        var typed = System.Runtime.CompilerServices.Unsafe.As<TEntity>(entity);
        if (entity.waitsForRelease)
        {
            entity.waitsForRelease = false;
            _retainedEntities.Remove(typed);
        }
        // The stack starts with 16 places and doubles when full, so the 17th waiting entity makes
        // it 32.
        if (_reusableCount == _reusableEntities.Length)
            Array.Resize(ref _reusableEntities, _reusableEntities.Length * 2);
        _reusableEntities[_reusableCount++].Item = typed;
    }

    void Rematch(TEntity entity, int index, IComponent component)
    {
        var groups = _groupsForIndex[index];
        if (groups == null)
            return;
        // Every group settles its membership before any handler runs. A group lets go of a leaving entity
        // at once: the context still holds it, so it cannot be reused under the handlers, and a handler that
        // throws leaves no group owning an entity it no longer holds.
        int start = _changeTop;
        for (int i = 0; i < groups.Length; i++)
        {
            var group = groups[i];
            int change = group.UpdateMembership(entity);
            if (change > 0)
            {
                // Membership is already updated, so a group without handlers needs no entry.
                if (group.hasAddedHandlers)
                    PushChange(i, change);
            }
            else if (change < 0)
            {
                group.ReleaseMember(entity);
                if (group.hasRemovedHandlers)
                    PushChange(i, change);
            }
        }
        int end = _changeTop;
        if (end == start)
            return;
        if (end == start + 1)
        {
            // One event to raise (the common case): taken off the stack first, so nothing is left to unwind.
            var only = _changes[start];
            _changeTop = start;
            if (only.Sign > 0)
                groups[only.Group].RaiseAdded(entity, index, component);
            else
                groups[only.Group].RaiseRemoved(entity, index, component);
            return;
        }
        try
        {
            Raise(groups, start, end, entity, index, component);
        }
        finally
        {
            // Runs after a throw too, dropping the events not yet raised. Without it, stale
            // entries would stay below the next change and the stack would keep growing.
            _changeTop = start;
        }
    }

    // Kept apart from the try above: a loop inside a try keeps the JIT from tiering the method up.
    void Raise(Group<TEntity>[] groups, int start, int end, TEntity entity, int index, IComponent component)
    {
        // A handler's own changes stack above these entries.
        for (int next = start; next < end; next++)
        {
            // Read through the field each time, because a nested change may have grown _changes
            // into a new array. With start 2 and end 4 this raises entries 2 and 3, while nested
            // changes use places from 4 up.
            var change = _changes[next];
            var group = groups[change.Group];
            if (change.Sign > 0)
                group.RaiseAdded(entity, index, component);
            else
                group.RaiseRemoved(entity, index, component);
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void PushChange(int group, int change)
    {
        if (_changeTop == _changes.Length)
            Array.Resize(ref _changes, _changes.Length * 2);
        _changes[_changeTop].Group = group;
        _changes[_changeTop].Sign = change;
        _changeTop++;
    }

    // A group (its place in the index's group list) that the entity joined (+1) or left (-1).
    struct Change
    {
        /// <summary>
        /// Valid against the groups array that Rematch read at its start, not against a later one
        /// from _groupsForIndex.
        /// </summary>
        public int Group;
        public int Sign;
    }

    /// <summary>
    /// The context's id in its own registry, which holds because the constructor registers it
    /// first.
    /// </summary>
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
