namespace Brimble.Ecs;

/// <summary>Decides whether an entity belongs to a group.</summary>
public interface IMatcher<TEntity> where TEntity : Entity
{
    /// <summary>Every index the matcher looks at, ascending and distinct.</summary>
    int[] indices { get; }

    bool Matches(TEntity entity);
}
