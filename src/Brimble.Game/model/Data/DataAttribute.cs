namespace Brimble;

/// <summary>Puts a component into the Data context.</summary>
public sealed class DataAttribute : ContextAttribute
{
    public DataAttribute() : base("Data") { }
}
