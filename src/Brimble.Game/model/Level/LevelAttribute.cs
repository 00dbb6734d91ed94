namespace Brimble;

/// <summary>Puts a component into the Level context.</summary>
public sealed class LevelAttribute : ContextAttribute
{
    public LevelAttribute() : base("Level") { }
}
