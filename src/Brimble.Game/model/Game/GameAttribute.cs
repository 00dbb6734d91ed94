namespace Brimble;

/// <summary>Puts a component into the Game context.</summary>
public sealed class GameAttribute : ContextAttribute
{
    public GameAttribute() : base("Game") { }
}
