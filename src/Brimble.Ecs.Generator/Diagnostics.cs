using Microsoft.CodeAnalysis;

namespace Brimble.Ecs.Generator
{
    /// <summary>Errors the generator reports against malformed component declarations.</summary>
    internal static class Diagnostics
    {
        public static readonly DiagnosticDescriptor PropertyInComponent = new DiagnosticDescriptor(
            "BECS001",
            "Component member is a property",
            "Component '{0}' declares property '{1}'; component data must be public fields",
            "Brimble.Ecs",
            DiagnosticSeverity.Error,
            isEnabledByDefault: true);

        public static readonly DiagnosticDescriptor ComponentWithoutContext = new DiagnosticDescriptor(
            "BECS002",
            "Component in no context",
            "Component '{0}' is in no context; put a context attribute on it",
            "Brimble.Ecs",
            DiagnosticSeverity.Error,
            isEnabledByDefault: true);
    }
}
