/*
 * Holds a context's component names and types as two parallel arrays, so one component index reads
 * both.
 */
namespace Brimble.Ecs;

/// <summary>A context's name and its components' names and types, in component-index order.</summary>
public sealed class ContextInfo
{
    public ContextInfo(string name, string[] componentNames, Type[] componentTypes)
    {
        // With three names and two types, index 2 would have no type.
        if (componentNames.Length != componentTypes.Length)
        {
            throw new ContextException(
                "Context '" + name + "' has " + componentNames.Length + " component names but " + componentTypes.Length + " component types!",
                "The names and types tables must describe the same components.");
        }

        this.name = name;
        // Kept without copying, so later writes to the caller's array show here.
        this.componentNames = componentNames;
        this.componentTypes = componentTypes;
    }

    public string name { get; }

    public string[] componentNames { get; }

    public Type[] componentTypes { get; }
}
