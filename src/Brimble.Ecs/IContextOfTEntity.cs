namespace Brimble.Ecs;

/// <summary>A context over one entity class: creates entities, keeps groups and hands out collectors.</summary>
public interface IContext<TEntity> : IContext where TEntity : Entity
{
    event Action<IContext<TEntity>, TEntity>? OnEntityCreated;

    event Action<IContext<TEntity>, TEntity>? OnEntityWillBeDestroyed;

    event Action<IContext<TEntity>, TEntity>? OnEntityDestroyed;

    event Action<IContext<TEntity>, IGroup<TEntity>>? OnGroupCreated;

    TEntity CreateEntity();

    bool HasEntity(TEntity entity);

    TEntity[] GetEntities();

    IGroup<TEntity> GetGroup(IMatcher<TEntity> matcher);

    /// <summary>A collector of the matcher's group, gathering on Added.</summary>
    ICollector<TEntity> CreateCollector(IMatcher<TEntity> matcher);

    ICollector<TEntity> CreateCollector(params TriggerOnEvent<TEntity>[] triggers);
}
