namespace Brimble.Ecs;

/// <summary>An entity joined or left a group (or was re-reported by a replace); the record is the one the change concerns.</summary>
public delegate void GroupChanged<TEntity>(IGroup<TEntity> group, TEntity entity, int index, IComponent component) where TEntity : Entity;
