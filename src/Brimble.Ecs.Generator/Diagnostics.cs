/*
 * Holds the descriptors for errors in component declarations and finds them again by id. The steps
 * that detect a problem store just an id, the message arguments and a location in a
 * DiagnosticInfo; EcsGenerator later calls Find and builds the real diagnostic. The number and
 * order of those arguments must fit the placeholders in the message here.
 */
using Microsoft.CodeAnalysis;

namespace Brimble.Ecs.Generator
{
    /// <summary>Errors the generator reports against malformed component declarations.</summary>
    internal static class Diagnostics
    {
        /// <summary>
        /// DeclarationReader fills {0} with the component's type name and {1} with the property's
        /// name.
        /// </summary>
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

        public static readonly DiagnosticDescriptor ReadOnlyFieldInComponent = new DiagnosticDescriptor(
            "BECS003",
            "Component field is read-only",
            "Component '{0}' declares read-only field '{1}'; records are pooled and refilled, so their fields must be writable",
            "Brimble.Ecs",
            DiagnosticSeverity.Error,
            isEnabledByDefault: true);

        /// <summary>
        /// The fourth argument, {3}, is more than message text: EcsGenerator reads it by position
        /// to decide which context to leave out of generation. Reordering the placeholders means
        /// changing that index too.
        /// </summary>
        public static readonly DiagnosticDescriptor DuplicateComponentName = new DiagnosticDescriptor(
            "BECS004",
            "Two components share a name",
            "Components '{0}' and '{1}' both take the name '{2}' in context '{3}'",
            "Brimble.Ecs",
            DiagnosticSeverity.Error,
            isEnabledByDefault: true);

        /// <summary>
        /// DeclarationReader does not add BECS002 or BECS006 to a component that has this error.
        /// </summary>
        public static readonly DiagnosticDescriptor StructComponent = new DiagnosticDescriptor(
            "BECS005",
            "Component is a struct",
            "Component '{0}' is a struct; components are classes, since records are pooled and shared by reference",
            "Brimble.Ecs",
            DiagnosticSeverity.Error,
            isEnabledByDefault: true);

        public static readonly DiagnosticDescriptor NoParameterlessConstructor = new DiagnosticDescriptor(
            "BECS006",
            "Component cannot be made empty",
            "Component '{0}' has no public parameterless constructor; the pools make records empty and fill their fields",
            "Brimble.Ecs",
            DiagnosticSeverity.Error,
            isEnabledByDefault: true);

        /// <summary>
        /// Returns null for an id it does not list, and EcsGenerator then drops the diagnostic
        /// without a word. A new descriptor must be added to this chain as well, or its errors stay
        /// invisible.
        /// </summary>
        public static DiagnosticDescriptor? Find(string id) =>
            id == PropertyInComponent.Id ? PropertyInComponent
            : id == ComponentWithoutContext.Id ? ComponentWithoutContext
            : id == ReadOnlyFieldInComponent.Id ? ReadOnlyFieldInComponent
            : id == DuplicateComponentName.Id ? DuplicateComponentName
            : id == StructComponent.Id ? StructComponent
            : id == NoParameterlessConstructor.Id ? NoParameterlessConstructor
            : null;
    }
}
