namespace Brimble.Ecs;

/// <summary>
/// Marks a component record. Components are plain classes with public mutable fields;
/// a class with no fields is a flag.
/// </summary>
public interface IComponent
{
}
