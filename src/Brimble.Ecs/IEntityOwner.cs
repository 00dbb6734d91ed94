namespace Brimble.Ecs;

/// <summary>What an entity reports to the context that made it. Internal so that only contexts drive entities.</summary>
internal interface IEntityOwner
{
    void ComponentAdded(Entity entity, int index, IComponent component);

    void ComponentRemoved(Entity entity, int index, IComponent component);

    void ComponentReplaced(Entity entity, int index, IComponent previous, IComponent replacement);

    void DestroyRequested(Entity entity);

    void Released(Entity entity);
}
