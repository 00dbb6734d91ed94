namespace Brimble;

/// <summary>Puts a component into the Config context.</summary>
public sealed class ConfigAttribute : ContextAttribute
{
    public ConfigAttribute() : base("Config") { }
}
