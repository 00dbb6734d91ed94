using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Brimble.Ecs.Generator
{
    /// <summary>A public instance field of a component: its name and its fully qualified type.</summary>
    internal sealed record FieldModel(string Name, string Type);

    /// <summary>One Event attribute: target (0 self, 1 any), type (0 added, 1 removed), priority.</summary>
    internal sealed record EventModel(int Target, int Type, int Priority);

    /// <summary>Where a diagnostic points, kept as plain values so models stay comparable.</summary>
    internal sealed record LocationInfo(string Path, TextSpan Span, LinePositionSpan LineSpan)
    {
        public Location ToLocation() => Location.Create(Path, Span, LineSpan);

        public static LocationInfo? From(Location? location) =>
            location == null || location.SourceTree == null
                ? null
                : new LocationInfo(location.SourceTree.FilePath, location.SourceSpan, location.GetLineSpan().Span);
    }

    /// <summary>A diagnostic to report: which descriptor, its message arguments and its place.</summary>
    internal sealed record DiagnosticInfo(string Id, EquatableArray<string> Arguments, LocationInfo? Location);

    /// <summary>A component declaration as the generator needs it.</summary>
    internal sealed record ComponentModel(
        string FullTypeName,
        string ClassName,
        string Name,
        EquatableArray<string> ContextAttributes,
        bool IsUnique,
        string? FlagPrefix,
        EquatableArray<EventModel> Events,
        EquatableArray<FieldModel> Fields,
        EquatableArray<DiagnosticInfo> Diagnostics,
        LocationInfo? Location);

    /// <summary>A context, found as a subclass of the context attribute.</summary>
    internal sealed record ContextModel(string AttributeFullName, string Name, string Namespace);

    /// <summary>A hand-written contexts root: its namespace and the names of its properties.</summary>
    internal sealed record ContextsRootModel(string Namespace, EquatableArray<string> Properties);

    /// <summary>What the syntax pass found in one class declaration.</summary>
    internal sealed record Declaration(ComponentModel? Component, ContextModel? Context, ContextsRootModel? Root);
}
