using System.Text;

namespace Brimble.Ecs;

/// <summary>
/// An entity: at most one component record per component index of its context, plus its owners.
/// Every change is reported to the context, which moves the entity between groups. Generated entity
/// classes add the typed members on top of these.
/// </summary>
public class Entity
{
    static readonly ComponentSlot[] NoComponents = Array.Empty<ComponentSlot>();

    static readonly ulong[] NoOwnerBits = Array.Empty<ulong>();

    /// <summary>How many records an entity holds in its own fields; the indices past them live in its overflow array.</summary>
    internal const int InlineCapacity = 4;

    // The fields are kept to 80 bytes (a 96-byte object). A walk over a group reads a member's record for one of
    // the first indices straight from the entity, with no record array to go through. What few entities need
    // lives in Extras.
    internal EntityOwner? _context;
    InlineRecords _inline;
    // Records for the indices from InlineCapacity on, one per index of the context past those.
    ComponentSlot[] _overflow = NoComponents;
    // The context's own owners are bits numbered by its registry (the context's); any other owner goes in the set.
    // Owners 0..63 (the context first, then its earliest groups) live in the entity itself; later ones in Extras.
    ulong _firstOwners;
    Extras? _extras;
    int _registeredOwners;
    // A context has at most ushort.MaxValue component indices (checked when it is made).
    ushort _componentCount;

    /// <summary>Owners numbered past 63, owners of no registry and the cached text: most entities need none of it.</summary>
    sealed class Extras
    {
        public ulong[] OwnerBits = NoOwnerBits;
        public HashSet<object>? OtherOwners;
        public string? Text;
    }

    // A struct around the record: storing into it skips the covariant array-store check.
    internal struct ComponentSlot
    {
        public IComponent? Value;
    }

    [System.Runtime.CompilerServices.InlineArray(InlineCapacity)]
    struct InlineRecords
    {
        IComponent? _first;
    }

    /// <summary>The entity's place among the objects its context has made; sets use it in place of hashing.</summary>
    internal int slot;

    internal OwnerRegistry? registry => _context?.sharedRegistry;

    /// <summary>Destroyed while other owners still held it: the context keeps it among its retained entities.</summary>
    internal bool waitsForRelease;



    /// <summary>Number of component indices of the context.</summary>
    public int totalComponents => _context?.componentTotal ?? 0;

    /// <summary>The context's running number for this entity; a reused entity gets a fresh one.</summary>
    public int creationIndex { get; private set; }

    /// <summary>False once destroyed, until the context hands the entity out again.</summary>
    public bool isEnabled => enabled;

    // The hot paths of sets and groups read these fields straight, which also keeps not-yet-optimised code quick.
    internal bool enabled;

    public ContextInfo contextInfo => _context?.sharedInfo ?? throw NotInitialized();

    /// <summary>How many owners hold the entity (the context, groups, collectors, indices, views...).</summary>
    public int retainCount => _registeredOwners + (_extras?.OtherOwners?.Count ?? 0);

    /// <summary>The owners holding the entity (a new collection).</summary>
    public IReadOnlyCollection<object> owners
    {
        get
        {
            var result = new List<object>(retainCount);
            var ownerBits = _extras?.OwnerBits ?? NoOwnerBits;
            for (int word = 0; word <= ownerBits.Length; word++)
            {
                ulong bits = word == 0 ? _firstOwners : ownerBits[word - 1];
                while (bits != 0)
                {
                    int bit = System.Numerics.BitOperations.TrailingZeroCount(bits);
                    result.Add(_context!.sharedRegistry[(word << 6) + bit]);
                    bits &= bits - 1;
                }
            }
            if (_extras?.OtherOwners is { } others)
                result.AddRange(others);
            return result;
        }
    }

    /// <summary>Whether the object holds a reference on the entity.</summary>
    public bool IsRetainedBy(object owner)
    {
        var registry = this.registry;
        if (owner is IRegisteredOwner registered && registered.registry == registry && registry != null)
            return HeldBy(registered.ownerId);
        return _extras?.OtherOwners is { } others && others.Contains(owner);
    }

    internal void Initialize(EntityOwner context, int creationIndex, int totalComponents, int registeredOwners, int slot)
    {
        _context = context;
        if (totalComponents > InlineCapacity)
            _overflow = new ComponentSlot[totalComponents - InlineCapacity];
        if (registeredOwners > 64)
            _extras = new Extras { OwnerBits = new ulong[(registeredOwners - 1) >> 6] };
        this.slot = slot;
        Reactivate(creationIndex);
    }

    internal void Reactivate(int creationIndex)
    {
        this.creationIndex = creationIndex;
        enabled = true;
        ForgetText();
    }

    public void AddComponent(int index, IComponent component)
    {
        var context = _context;
        if (context == null || !enabled)
            ThrowCannotChange("add", index);
        if ((uint)index >= (uint)context.componentTotal)
            ThrowOutside(index);
        if (Record(index) != null)
            ThrowAlreadyHas(index);
        Store(context, index, component);
    }

    /// <summary>
    /// Writes a flag. Writing the current state does nothing on a live entity; true takes the pool's top record
    /// for the index, or the shared record when the pool is empty; false removes. Any write fails on a destroyed
    /// entity, with the error of an add.
    /// </summary>
    public void SetFlag(int index, bool value, IComponent sharedComponent)
    {
        var context = _context;
        if (context == null || !enabled)
            ThrowCannotChange("add", index);
        if ((uint)index >= (uint)context.componentTotal)
            ThrowOutside(index);
        if (value == (Record(index) != null))
            return;
        if (value)
        {
            var pool = context.sharedPools[index];
            Store(context, index, pool.Count > 0 ? pool.Pop() : sharedComponent);
        }
        else
        {
            RemoveAt(context, index);
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void Store(EntityOwner context, int index, IComponent component)
    {
        Record(index) = component;
        _componentCount++;
        ForgetText();
        context.ComponentAdded(this, index, component);
    }

    public void RemoveComponent(int index)
    {
        var context = _context;
        if (context == null || !enabled)
            ThrowCannotChange("remove", index);
        if ((uint)index >= (uint)context.componentTotal)
            ThrowOutside(index);
        if (Record(index) == null)
            ThrowDoesNotHave(index);
        RemoveAt(context, index);
    }

    /// <summary>
    /// Puts the record at the index: an add when absent, otherwise the groups holding the entity report
    /// removed (old record), added (new record) and updated; no values are compared. Null removes.
    /// </summary>
    public void ReplaceComponent(int index, IComponent? component)
    {
        var context = _context;
        if (context == null || !enabled)
            ThrowCannotChange("replace", index);
        if ((uint)index >= (uint)context.componentTotal)
            ThrowOutside(index);
        ref var record = ref Record(index);
        var previous = record;
        if (previous == null || component == null)
        {
            ReplaceAbsent(context, index, previous, component);
            return;
        }
        record = component;
        ForgetText();
        context.ComponentReplaced(this, index, previous, component);
        if ((object?)previous != (object?)component)
            context.sharedPools[index].Push(previous);
    }

    // A replace that adds or removes: kept out of line, so a loop of true replaces does not carry the whole
    // re-matching of the groups inlined into it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void ReplaceAbsent(EntityOwner context, int index, IComponent? previous, IComponent? component)
    {
        if (previous == null)
        {
            if (component != null)
                Store(context, index, component);
            return;
        }
        RemoveAt(context, index);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public IComponent GetComponent(int index)
    {
        if (RecordAt(index) is { } component)
            return component;
        ThrowMissing(index);
        return null;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public bool HasComponent(int index) => RecordAt(index) != null;

    /// <summary>The record at any index, null when absent or outside the context's indices.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal IComponent? RecordAt(int index)
    {
        // A constant index (every generated member's) folds this to one field read or one array read.
        if ((uint)index < InlineCapacity)
            return System.Runtime.CompilerServices.Unsafe.Add(ref System.Runtime.CompilerServices.Unsafe.As<InlineRecords, IComponent?>(ref _inline), index);
        var overflow = _overflow;
        uint at = (uint)(index - InlineCapacity);
        return at < (uint)overflow.Length ? overflow[at].Value : null;
    }

    /// <summary>The place of the record at an index of the context (checked by the caller).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    ref IComponent? Record(int index)
    {
        if ((uint)index < InlineCapacity)
            return ref _inline[index];
        return ref _overflow[index - InlineCapacity].Value;
    }

    public bool HasComponents(int[] indices)
    {
        for (int i = 0; i < indices.Length; i++)
        {
            if (!HasComponent(indices[i]))
                return false;
        }
        return true;
    }

    public bool HasAnyComponent(int[] indices)
    {
        for (int i = 0; i < indices.Length; i++)
        {
            if (HasComponent(indices[i]))
                return true;
        }
        return false;
    }

    /// <summary>The records the entity holds, in index order (a new array).</summary>
    public IComponent[] GetComponents()
    {
        var result = new IComponent[_componentCount];
        int at = 0;
        for (int i = 0, total = totalComponents; i < total && at < result.Length; i++)
        {
            if (RecordAt(i) is { } component)
                result[at++] = component;
        }
        return result;
    }

    /// <summary>The indices the entity holds, ascending (a new array).</summary>
    public int[] GetComponentIndices()
    {
        var result = new int[_componentCount];
        int at = 0;
        for (int i = 0, total = totalComponents; i < total && at < result.Length; i++)
        {
            if (RecordAt(i) != null)
                result[at++] = i;
        }
        return result;
    }

    /// <summary>Removes every component in ascending index order, each removal reported.</summary>
    public void RemoveAllComponents()
    {
        var context = ContextForChange("remove all components", -1);
        RemoveAll(context);
    }

    /// <summary>The context's spare records for the index, shared by all its entities.</summary>
    public ComponentPool GetComponentPool(int index) => ContextOrThrow().sharedPools[index];

    /// <summary>A spare record for the index when the pool has one, else a new one. Its fields are stale: assign them all.</summary>
    public T CreateComponent<T>(int index) where T : class, IComponent, new()
    {
        var pool = ContextOrThrow().sharedPools[index];
        return pool.Count > 0 ? (T)pool.Pop() : Fresh<T>();
    }

    // Out of line: for a shared generic the construction is a call through the runtime, a cold path to inline.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static T Fresh<T>() where T : new() => new T();

    /// <summary>Takes a reference for the owner; an owner may hold an entity only once.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public void Retain(object owner)
    {
        var registry = this.registry;
        if (owner is IRegisteredOwner registered && registered.registry == registry && registry != null)
        {
            RetainBy(registered.ownerId, owner);
            return;
        }
        var extras = _extras ??= new Extras();
        if (!(extras.OtherOwners ??= new HashSet<object>(ReferenceEqualityComparer.Instance)).Add(owner))
            ThrowAlreadyRetained(owner);
    }

    /// <summary>Lets go of the owner's reference; once the last owner has let go of a destroyed entity it is reused.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public void Release(object owner)
    {
        var registry = this.registry;
        if (owner is IRegisteredOwner registered && registered.registry == registry && registry != null)
        {
            ReleaseBy(registered.ownerId, owner);
            return;
        }
        if (_extras?.OtherOwners is not { } others || !others.Remove(owner))
            ThrowNotRetained(owner);
        if (retainCount == 0)
            _context?.Released(this);
    }

    /// <summary>Retain for an owner of the entity's own registry, known by its number.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void RetainBy(int ownerId, object owner)
    {
        ulong bit = 1UL << ownerId;
        if (ownerId < 64)
        {
            if ((_firstOwners & bit) != 0)
                ThrowAlreadyRetained(owner);
            _firstOwners |= bit;
        }
        else
        {
            RetainByFar(ownerId, owner);
        }
        _registeredOwners++;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void RetainByFar(int ownerId, object owner)
    {
        ulong bit = 1UL << ownerId;
        int word = (ownerId >> 6) - 1;
        var extras = _extras ??= new Extras();
        if (word >= extras.OwnerBits.Length)
            Array.Resize(ref extras.OwnerBits, Math.Max(word + 1, extras.OwnerBits.Length * 2));
        if ((extras.OwnerBits[word] & bit) != 0)
            ThrowAlreadyRetained(owner);
        extras.OwnerBits[word] |= bit;
    }

    /// <summary>Release for an owner of the entity's own registry, known by its number.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void ReleaseBy(int ownerId, object owner)
    {
        ulong bit = 1UL << ownerId;
        if (ownerId < 64)
        {
            if ((_firstOwners & bit) == 0)
                ThrowNotRetained(owner);
            _firstOwners &= ~bit;
        }
        else
        {
            int word = (ownerId >> 6) - 1;
            var ownerBits = _extras?.OwnerBits ?? NoOwnerBits;
            if (word >= ownerBits.Length || (ownerBits[word] & bit) == 0)
                ThrowNotRetained(owner);
            ownerBits[word] &= ~bit;
        }
        if (--_registeredOwners == 0 && _extras?.OtherOwners is not { Count: > 0 })
            _context?.Released(this);
    }

    // An owner's registry is the entity's own when it numbers owners for the entity's context: read from the
    // registry and the entity side by side, not through the context, as these run on every group change.

    /// <summary>Retain through the owner's number when it belongs to the entity's registry, else as any owner.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void RetainFor(OwnerRegistry? ownerRegistry, int ownerId, object owner)
    {
        if (ownerRegistry != null && (object?)ownerRegistry.context == (object?)_context)
            RetainBy(ownerId, owner);
        else
            Retain(owner);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void ReleaseFor(OwnerRegistry? ownerRegistry, int ownerId, object owner)
    {
        if (ownerRegistry != null && (object?)ownerRegistry.context == (object?)_context)
            ReleaseBy(ownerId, owner);
        else
            Release(owner);
    }

    internal bool IsRetainedFor(OwnerRegistry? ownerRegistry, int ownerId, object owner) =>
        ownerRegistry != null && (object?)ownerRegistry.context == (object?)_context ? HeldBy(ownerId) : IsRetainedBy(owner);

    internal bool HeldBy(int ownerId)
    {
        if (ownerId < 64)
            return (_firstOwners & (1UL << ownerId)) != 0;
        int word = (ownerId >> 6) - 1;
        var ownerBits = _extras?.OwnerBits ?? NoOwnerBits;
        return word < ownerBits.Length && (ownerBits[word] & (1UL << ownerId)) != 0;
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    void ThrowAlreadyRetained(object owner) => throw AlreadyRetained(owner);

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    void ThrowNotRetained(object owner) => throw NotRetained(owner);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    EntityException AlreadyRetained(object owner) => new(
        "Entity is already retained by this object!",
        "The object (" + owner + ") must not retain " + this + " more than once.");

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    EntityException NotRetained(object owner) => new(
        "Entity is not retained by this object!",
        "The object (" + owner + ") must retain " + this + " before it releases it.");

    /// <summary>Disables the entity, removes its components in index order and lets the context release it.</summary>
    public void Destroy()
    {
        if (!enabled || _context == null)
        {
            throw new EntityException(
                "Cannot destroy " + this + "!",
                "The entity is already destroyed.");
        }
        _context.DestroyRequested(this);
    }

    internal void DestroyInternal()
    {
        enabled = false;
        if (_context != null)
            RemoveAll(_context);
        ForgetText();
    }

    void RemoveAll(EntityOwner context)
    {
        // Stops once the last component is gone: most entities hold a few of many indices.
        int total = context.componentTotal;
        for (int i = 0; i < total && _componentCount > 0; i++)
        {
            if (RecordAt(i) != null)
                RemoveAt(context, i);
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void RemoveAt(EntityOwner context, int index)
    {
        ref var record = ref Record(index);
        var previous = record!;
        record = null;
        _componentCount--;
        ForgetText();
        context.ComponentRemoved(this, index, previous);
        context.sharedPools[index].Push(previous);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void ForgetText()
    {
        if (_extras is { } extras)
            extras.Text = null;
    }

    EntityOwner ContextForChange(string action, int index)
    {
        var context = _context;
        if (context == null || !enabled)
            ThrowCannotChange(action, index);
        return context;
    }

    // The failures are thrown from here so the members stay small. Each thrower only throws, so the JIT knows its
    // call does not return and keeps the caller's registers as they are around it; the message is built in a
    // method that is never inlined, so a hot loop the thrower is inlined into carries only a call and a throw.
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    void ThrowCannotChange(string action, int index) => throw CannotChange(action, index);

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    void ThrowAlreadyHas(int index) => throw AlreadyHas(index);

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    void ThrowDoesNotHave(int index) => throw DoesNotHave(index);

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    void ThrowOutside(int index) => throw Outside(index);

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    void ThrowMissing(int index) => throw Missing(index);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    EntityException CannotChange(string action, int index) => _context == null
        ? NotInitialized()
        : new EntityException(
            "Cannot " + action + (index >= 0 ? " component '" + ComponentName(index) + "'" : "") + " on " + this + "!",
            "The entity is destroyed; it cannot be changed.");

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    EntityException AlreadyHas(int index) => new(
        "Cannot add component '" + ComponentName(index) + "' to " + this + "!",
        "You should check if an entity already has the component before adding it or use entity.ReplaceComponent().");

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    EntityException DoesNotHave(int index) => new(
        "Cannot remove component '" + ComponentName(index) + "' from " + this + "!",
        "You should check if an entity has the component before removing it.");

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    EntityException Outside(int index) => new(
        "Cannot change component index " + index + " on " + this + "!",
        "The index is outside 0.." + (totalComponents - 1) + "; use the entity's own context's component indices.");

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    EntityException Missing(int index) => new(
        "Cannot get component '" + ComponentName(index) + "' from " + this + "!",
        "You should check if an entity has the component before getting it.");

    string ComponentName(int index)
    {
        var names = _context?.sharedInfo.componentNames;
        return names != null && (uint)index < (uint)names.Length ? names[index] : index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    EntityOwner ContextOrThrow()
    {
        var context = _context;
        if (context == null)
            ThrowNotInitialized();
        return context;
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static void ThrowNotInitialized() => throw NotInitialized();

    static EntityException NotInitialized() =>
        new("The entity belongs to no context!", "Create entities with context.CreateEntity().");

    public override string ToString()
    {
        if (_extras?.Text is { } cached)
            return cached;
        var text = new StringBuilder();
        text.Append("Entity_").Append(creationIndex);
        if (!enabled)
            text.Append(" (destroyed)");
        text.Append('(');
        bool first = true;
        for (int i = 0, total = totalComponents; i < total; i++)
        {
            if (RecordAt(i) == null)
                continue;
            if (!first)
                text.Append(", ");
            text.Append(ComponentName(i));
            first = false;
        }
        text.Append(')');
        var result = text.ToString();
        (_extras ??= new Extras()).Text = result;
        return result;
    }
}
