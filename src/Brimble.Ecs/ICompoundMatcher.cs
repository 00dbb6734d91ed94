namespace Brimble.Ecs;

/// <summary>A matcher made of all-of, any-of and none-of index sets.</summary>
public interface ICompoundMatcher<TEntity> : IMatcher<TEntity> where TEntity : Entity
{
    int[] allOfIndices { get; }

    int[] anyOfIndices { get; }

    int[] noneOfIndices { get; }
}
