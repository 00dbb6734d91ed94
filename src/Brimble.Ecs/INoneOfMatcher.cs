namespace Brimble.Ecs;

/// <summary>A matcher that has been narrowed with none-of; it can be narrowed no further.</summary>
public interface INoneOfMatcher<TEntity> : ICompoundMatcher<TEntity> where TEntity : Entity
{
}
