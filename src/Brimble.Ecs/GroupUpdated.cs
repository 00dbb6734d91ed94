namespace Brimble.Ecs;

/// <summary>A component of an entity in the group was replaced; raised after the removed and added events.</summary>
public delegate void GroupUpdated<TEntity>(IGroup<TEntity> group, TEntity entity, int index, IComponent previousComponent, IComponent newComponent) where TEntity : Entity;
