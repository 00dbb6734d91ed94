/*
 * Gives the test model a marker attribute bound to the context name "Level".
 */
namespace Brimble.Ecs.Tests;

public sealed class LevelAttribute : ContextAttribute
{
    public LevelAttribute() : base("Level")
    {
    }
}
