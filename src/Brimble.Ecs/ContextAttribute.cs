namespace Brimble.Ecs;

/// <summary>
/// Base of the per-context markers. A game declares one sealed subclass per context
/// (<c>GameAttribute</c> with name "Game", ...) and puts it on the components that live there.
/// The code generator treats every subclass it finds as a context.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public abstract class ContextAttribute : Attribute
{
    protected ContextAttribute(string name) => Name = name;

    public string Name { get; }
}
