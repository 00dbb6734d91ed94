/*
 * Gives the test model a marker attribute bound to the context name "Game".
 */
namespace Brimble.Ecs.Tests;

public sealed class GameAttribute : ContextAttribute
{
    public GameAttribute() : base("Game")
    {
    }
}
