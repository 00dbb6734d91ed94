namespace Brimble.Engine.Tests;

/// <summary>Stands for the process dying: the store must not catch it.</summary>
public sealed class SimulatedCrash : Exception
{
    public SimulatedCrash() : base("simulated crash") { }
}
