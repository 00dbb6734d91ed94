namespace Brimble.Ecs;

/// <summary>Replaces the default "is" prefix of a flag's boolean property (e.g. "should").</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class FlagPrefixAttribute : Attribute
{
    public FlagPrefixAttribute(string prefix) => Prefix = prefix;

    public string Prefix { get; }
}
