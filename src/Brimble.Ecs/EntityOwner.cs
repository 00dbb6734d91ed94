namespace Brimble.Ecs;

/// <summary>
/// What an entity reports to the context that made it. Only this assembly's contexts derive from it, so only
/// contexts drive entities; a class rather than an interface so the report is a plain virtual call.
/// </summary>
public abstract class EntityOwner
{
    private protected EntityOwner(ComponentPool[] componentPools, ContextInfo contextInfo, OwnerRegistry registry)
    {
        sharedPools = componentPools;
        componentTotal = componentPools.Length;
        sharedInfo = contextInfo;
        sharedRegistry = registry;
        registry.context = this;
    }

    // What every entity of the context shares, kept here rather than on each entity so an entity stays small
    // and a walk over a group touches fewer cache lines.
    internal readonly ComponentPool[] sharedPools;

    internal readonly ContextInfo sharedInfo;

    internal readonly OwnerRegistry sharedRegistry;

    /// <summary>The context's number of component indices; writes check against it.</summary>
    internal readonly int componentTotal;

    internal abstract void ComponentAdded(Entity entity, int index, IComponent component);

    internal abstract void ComponentRemoved(Entity entity, int index, IComponent component);

    internal abstract void ComponentReplaced(Entity entity, int index, IComponent previous, IComponent replacement);

    internal abstract void DestroyRequested(Entity entity);

    internal abstract void Released(Entity entity);

    /// <summary>Slots numbered so far: every entity the context made, alive or waiting for reuse.</summary>
    internal abstract int SlotCount { get; }
}
