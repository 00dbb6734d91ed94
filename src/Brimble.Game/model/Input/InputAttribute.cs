namespace Brimble;

/// <summary>Puts a component into the Input context.</summary>
public sealed class InputAttribute : ContextAttribute
{
    public InputAttribute() : base("Input") { }
}
