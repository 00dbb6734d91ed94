namespace Brimble.Ecs;

/// <summary>Gathers the entities that raised chosen group events, each once, until cleared.</summary>
public interface ICollector<TEntity> where TEntity : Entity
{
    int count { get; }

    EntitySet<TEntity> collectedEntities { get; }

    void Activate();

    void Deactivate();

    void ClearCollectedEntities();
}
