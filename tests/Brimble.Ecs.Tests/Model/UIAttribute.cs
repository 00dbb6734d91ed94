/*
 * Gives the test model a marker attribute bound to the context name "UI".
 */
namespace Brimble.Ecs.Tests;

public sealed class UIAttribute : ContextAttribute
{
    public UIAttribute() : base("UI")
    {
    }
}
