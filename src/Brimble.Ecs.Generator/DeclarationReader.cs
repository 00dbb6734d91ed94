/*
 * Sorts type declarations into context markers, components and the Contexts root, and copies what
 * the generator needs into plain models. EcsGenerator first passes syntax nodes through
 * IsCandidate, a cheap filter that needs no symbols, and then gives the survivors to Read, which
 * consults the semantic model and returns a Declaration with one of its three slots filled, or
 * null. Problems found in a component are not reported here; they travel inside its ComponentModel
 * as DiagnosticInfo until EcsGenerator reports them. The models hold strings, numbers and
 * value-compared arrays in place of Roslyn symbols, which would keep whole compilations alive and
 * defeat caching.
 */
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Brimble.Ecs.Generator
{
    /// <summary>Turns one class declaration into a context, a component or a contexts root model.</summary>
    internal static class DeclarationReader
    {
        /// <summary>
        /// These names are compared with ToDisplayString() in its default format, which writes no
        /// global:: prefix, so they must stay without one.
        /// </summary>
        const string ContextAttributeName = "Brimble.Ecs.ContextAttribute";
        const string ComponentInterfaceName = "Brimble.Ecs.IComponent";
        const string UniqueAttributeName = "Brimble.Ecs.UniqueAttribute";
        const string FlagPrefixAttributeName = "Brimble.Ecs.FlagPrefixAttribute";
        const string EventAttributeName = "Brimble.Ecs.EventAttribute";

        /// <summary>
        /// Used for type names that end up in generated source. It yields names such as
        /// global::Game.Position, and keeps the question mark of a field declared string?, so
        /// generated parameters have the same nullability as the field.
        /// </summary>
        public static readonly SymbolDisplayFormat TypeFormat = SymbolDisplayFormat.FullyQualifiedFormat
            .AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

        /// <summary>
        /// A context marker or a component has to name a base type or interface, so a declaration
        /// without a base list can be dropped on syntax alone. The Contexts root needs no base,
        /// hence the test by name.
        /// </summary>
        public static bool IsCandidate(SyntaxNode node) =>
            node is TypeDeclarationSyntax declaration
            && (node is ClassDeclarationSyntax || node is StructDeclarationSyntax || node is RecordDeclarationSyntax)
            && (declaration.BaseList != null || declaration.Identifier.ValueText == "Contexts");

        /// <summary>
        /// The order of the tests decides the outcome: the root comes first, then context markers,
        /// then components. A type that derives from the context attribute and also implements the
        /// component interface is therefore read as a context.
        /// </summary>
        public static Declaration? Read(GeneratorSyntaxContext context, CancellationToken cancellation)
        {
            var declaration = (TypeDeclarationSyntax)context.Node;
            if (context.SemanticModel.GetDeclaredSymbol(declaration, cancellation) is not INamedTypeSymbol type)
                return null;
            // This stands before the abstract test, so an abstract Contexts class is still read as
            // the root.
            if (type.Name == "Contexts" && !type.IsGenericType && type.TypeKind == TypeKind.Class)
                return new Declaration(null, null, ReadRoot(type));
            // Generated code creates components with new and names them without type arguments,
            // which neither an abstract nor an open generic type allows.
            if (type.IsAbstract || type.IsGenericType)
                return null;
            if (DerivesFrom(type, ContextAttributeName))
                return new Declaration(null, ReadContext(type, cancellation), null);
            // AllInterfaces includes inherited interfaces, so a class deriving from a component
            // base class counts as a component too.
            if (type.AllInterfaces.Any(i => i.ToDisplayString() == ComponentInterfaceName))
            {
                // A partial component is read once, from its first declaration.
                if (type.DeclaringSyntaxReferences.Length > 1 && type.DeclaringSyntaxReferences[0].GetSyntax(cancellation) != declaration)
                    return null;
                return new Declaration(ReadComponent(type), null, null);
            }
            return null;
        }

        /// <summary>
        /// Records the names of properties declared on the type itself, across its partial
        /// declarations; inherited ones are not among GetMembers.
        /// </summary>
        static ContextsRootModel ReadRoot(INamedTypeSymbol type) =>
            new ContextsRootModel(
                NamespaceOf(type),
                new EquatableArray<string>(type.GetMembers().OfType<IPropertySymbol>().Select(p => p.Name).ToImmutableArray()));

        /// <summary>
        /// Takes the context's name from a string literal passed as the first argument of a
        /// constructor initializer, so : base("Game") gives Game. A constant or nameof expression
        /// is not a literal and is passed over. Without a match, GameAttribute gives Game, while a
        /// class called just Attribute keeps its full name.
        /// </summary>
        static ContextModel ReadContext(INamedTypeSymbol type, CancellationToken cancellation)
        {
            string? name = null;
            foreach (var constructor in type.InstanceConstructors)
            {
                foreach (var reference in constructor.DeclaringSyntaxReferences)
                {
                    if (reference.GetSyntax(cancellation) is ConstructorDeclarationSyntax { Initializer: { } initializer }
                        && initializer.ArgumentList.Arguments.Count > 0
                        && initializer.ArgumentList.Arguments[0].Expression is LiteralExpressionSyntax literal
                        && literal.Token.Value is string text)
                    {
                        // The loops do not stop at a match, so with several matching constructors
                        // the last one visited decides.
                        name = text;
                    }
                }
            }
            // Without a literal name the marker's own name, less "Attribute", names the context.
            name ??= type.Name.EndsWith("Attribute", System.StringComparison.Ordinal) && type.Name.Length > "Attribute".Length
                ? type.Name.Substring(0, type.Name.Length - "Attribute".Length)
                : type.Name;
            return new ContextModel(type.ToDisplayString(TypeFormat), name, NamespaceOf(type));
        }

        /// <summary>
        /// Collects attributes, then fields, then errors about the type as a whole. A model is
        /// returned even when errors were found, since the errors reach EcsGenerator through it.
        /// </summary>
        static ComponentModel ReadComponent(INamedTypeSymbol type)
        {
            var contexts = new List<string>();
            bool unique = false;
            string? prefix = null;
            var events = new List<EventModel>();
            foreach (var attribute in type.GetAttributes())
            {
                var attributeClass = attribute.AttributeClass;
                if (attributeClass == null)
                    continue;
                var name = attributeClass.ToDisplayString();
                // Contexts are recognised by descent and the other attributes by exact name.
                // DerivesFrom does not count the type itself, so the base context attribute put
                // directly on a component names no context.
                if (DerivesFrom(attributeClass, ContextAttributeName))
                {
                    var full = attributeClass.ToDisplayString(TypeFormat);
                    // Stored in TypeFormat, the same form ReadContext gives its marker type, so
                    // the two strings can be matched.
                    if (!contexts.Contains(full))
                        contexts.Add(full);
                }
                else if (name == UniqueAttributeName)
                {
                    unique = true;
                }
                else if (name == FlagPrefixAttributeName && attribute.ConstructorArguments.Length == 1)
                {
                    // A null argument leaves prefix null, the same as having no attribute.
                    prefix = attribute.ConstructorArguments[0].Value as string;
                }
                else if (name == EventAttributeName)
                {
                    var arguments = attribute.ConstructorArguments;
                    // Roslyn hands over an enum argument as its boxed underlying number, so an
                    // int-based enum passes the int test. A missing argument, or one of another
                    // type, counts as 0.
                    int target = arguments.Length > 0 && arguments[0].Value is int t ? t : 0;
                    int kind = arguments.Length > 1 && arguments[1].Value is int k ? k : 0;
                    int priority = arguments.Length > 2 && arguments[2].Value is int p ? p : 0;
                    var model = new EventModel(target, kind, priority);
                    // Target and type identify an event; priority does not. Of two attributes with
                    // target 1 and type 0 and priorities 5 and 9, the first is kept with priority
                    // 5.
                    if (!events.Any(e => e.Target == target && e.Type == kind))
                        events.Add(model);
                }
            }

            // The location is kept beside each field just for the sort below and does not enter
            // the model.
            var fields = new List<(FieldModel Field, Location? Where)>();
            var diagnostics = new List<DiagnosticInfo>();
            foreach (var member in type.GetMembers())
            {
                // Skips members the compiler adds, such as a record's EqualityContract, which
                // would otherwise be reported as a property the user never wrote.
                if (member.IsImplicitlyDeclared || member.IsStatic)
                    continue;
                if (member is IPropertySymbol property)
                {
                    // Properties are reported whatever their accessibility, whereas non-public
                    // fields are passed over silently and take no part in the generated members.
                    diagnostics.Add(new DiagnosticInfo(
                        Diagnostics.PropertyInComponent.Id,
                        new EquatableArray<string>(ImmutableArray.Create(type.Name, property.Name)),
                        LocationInfo.From(property.Locations.FirstOrDefault())));
                }
                else if (member is IFieldSymbol field && !field.IsConst && field.DeclaredAccessibility == Accessibility.Public)
                {
                    if (field.IsReadOnly)
                    {
                        diagnostics.Add(new DiagnosticInfo(
                            Diagnostics.ReadOnlyFieldInComponent.Id,
                            new EquatableArray<string>(ImmutableArray.Create(type.Name, field.Name)),
                            LocationInfo.From(field.Locations.FirstOrDefault())));
                        // The field is left out of the model, so the generated Add and Replace do
                        // not assign it and pile a compiler error on top of this one.
                        continue;
                    }
                    fields.Add((new FieldModel(field.Name, field.Type.ToDisplayString(TypeFormat)), field.Locations.FirstOrDefault()));
                }
            }
            // Declaration order, also across the parts of a partial class.
            var ordered = fields
                .OrderBy(f => f.Where?.SourceTree?.FilePath ?? string.Empty, System.StringComparer.Ordinal)
                .ThenBy(f => f.Where?.SourceSpan.Start ?? 0)
                .Select(f => f.Field)
                .ToImmutableArray();

            var location = LocationInfo.From(type.Locations.FirstOrDefault());
            // A struct gets this error and is spared the constructor and context checks, both of
            // which apply to classes.
            if (type.TypeKind != TypeKind.Class)
            {
                diagnostics.Add(new DiagnosticInfo(
                    Diagnostics.StructComponent.Id,
                    new EquatableArray<string>(ImmutableArray.Create(type.Name)),
                    location));
            }
            else if (!type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public))
            {
                // InstanceConstructors includes the default constructor the compiler supplies, so
                // a class that declares none passes. Declaring just one with parameters removes
                // that default and leads here.
                diagnostics.Add(new DiagnosticInfo(
                    Diagnostics.NoParameterlessConstructor.Id,
                    new EquatableArray<string>(ImmutableArray.Create(type.Name)),
                    location));
            }
            if (contexts.Count == 0 && type.TypeKind == TypeKind.Class)
            {
                diagnostics.Add(new DiagnosticInfo(
                    Diagnostics.ComponentWithoutContext.Id,
                    new EquatableArray<string>(ImmutableArray.Create(type.Name)),
                    location));
            }

            return new ComponentModel(
                type.ToDisplayString(TypeFormat),
                type.Name,
                Names.ComponentName(type.Name),
                new EquatableArray<string>(contexts.ToImmutableArray()),
                unique,
                prefix,
                new EquatableArray<EventModel>(events.ToImmutableArray()),
                new EquatableArray<FieldModel>(ordered),
                new EquatableArray<DiagnosticInfo>(diagnostics.ToImmutableArray()),
                location);
        }

        /// <summary>
        /// Walks the base classes starting above the type itself, so a type does not derive from
        /// its own name. Interfaces are not looked at.
        /// </summary>
        static bool DerivesFrom(INamedTypeSymbol type, string baseName)
        {
            for (var current = type.BaseType; current != null; current = current.BaseType)
            {
                if (current.ToDisplayString() == baseName)
                    return true;
            }
            return false;
        }

        /// <summary>
        /// The global namespace becomes an empty string, because its display text is not a valid
        /// namespace name. HintName in EcsGenerator relies on the same convention.
        /// </summary>
        static string NamespaceOf(INamedTypeSymbol type) =>
            type.ContainingNamespace == null || type.ContainingNamespace.IsGlobalNamespace ? string.Empty : type.ContainingNamespace.ToDisplayString();
    }
}
