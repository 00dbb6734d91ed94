namespace Brimble.Ecs;

/// <summary>What every context offers regardless of its entity class.</summary>
public interface IContext
{
    ContextInfo contextInfo { get; }

    int totalComponents { get; }

    /// <summary>Live entities.</summary>
    int count { get; }

    /// <summary>Destroyed entities waiting for reuse.</summary>
    int reusableEntitiesCount { get; }

    /// <summary>Destroyed entities that some owner still holds.</summary>
    int retainedEntitiesCount { get; }

    ComponentPool[] componentPools { get; }

    void DestroyAllEntities();

    void ResetCreationIndex();

    /// <summary>Destroys every entity and starts the creation numbering again.</summary>
    void Reset();

    void AddEntityIndex(IEntityIndex entityIndex);

    IEntityIndex GetEntityIndex(string name);

    void ClearComponentPools();
}
