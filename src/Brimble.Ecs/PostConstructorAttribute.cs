namespace Brimble.Ecs;

/// <summary>Marks a parameterless method of a contexts root to be run once after the root is constructed.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class PostConstructorAttribute : Attribute
{
}
