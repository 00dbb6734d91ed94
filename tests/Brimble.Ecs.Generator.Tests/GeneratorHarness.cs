/*
 * Runs EcsGenerator in memory over source strings and returns what tests need to inspect. Run
 * parses the sources, builds a library compilation against cached references, drives the generator
 * once and wraps the updated compilation, the generator's diagnostics and the driver's run result
 * in a Result. Result then looks up types in the compiled output and texts among the generated
 * sources, while Signature renders members as short strings for comparison.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Brimble.Ecs.Generator.Tests;

/// <summary>Compiles declarations with the generator the way a consuming project does: nullable on, warnings count.</summary>
public static class GeneratorHarness
{
    /// <summary>
    /// Built once by the static initializer and shared by later runs, since the reference list does
    /// not depend on the sources.
    /// </summary>
    static readonly MetadataReference[] References = BuildReferences();

    public sealed record Result(Compilation Output, ImmutableArray<Diagnostic> GeneratorDiagnostics, GeneratorDriverRunResult Run)
    {
        /// <summary>Warnings and errors of the compiled output, generated files included.</summary>
        public IReadOnlyList<Diagnostic> CompileProblems =>
            Output.GetDiagnostics().Where(d => d.Severity >= DiagnosticSeverity.Warning).ToList();

        public INamedTypeSymbol Type(string metadataName) =>
            Output.GetTypeByMetadataName(metadataName) ?? throw new InvalidOperationException("no type " + metadataName + " was generated");

        /// <summary>
        /// The driver holds one generator, so there is one result. An unknown hint name throws
        /// instead of returning null.
        /// </summary>
        public string Source(string hintName) =>
            Run.Results.Single().GeneratedSources.Single(s => s.HintName == hintName).SourceText.ToString();

        public IEnumerable<string> HintNames => Run.Results.Single().GeneratedSources.Select(s => s.HintName);
    }

    public static Result Run(params string[] sources)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Latest);
        // The position gives the path, so the first source is Declarations0.cs; tests compare
        // diagnostic locations with it.
        var trees = sources.Select((s, i) => CSharpSyntaxTree.ParseText(s, parse, path: "Declarations" + i + ".cs")).ToArray();
        var compilation = CSharpCompilation.Create(
            "Declarations",
            trees,
            References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // The driver gets the same parse options as the input trees, because Roslyn rejects a
        // compilation that mixes language versions.
        GeneratorDriver driver = CSharpGeneratorDriver.Create(new[] { new EcsGenerator().AsSourceGenerator() }, parseOptions: parse);
        // Drivers are immutable, so the returned one must be kept: the old one has no run result.
        driver = driver.RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        return new Result(output, diagnostics, driver.GetRunResult());
    }

    static MetadataReference[] BuildReferences()
    {
        // The .NET host publishes its assembly paths here as one string joined by the platform's
        // path separator.
        var trusted = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        return trusted
            .Where(p => Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(p) is "mscorlib.dll" or "netstandard.dll")
            .Append(typeof(IComponent).Assembly.Location)
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .ToArray();
    }

    /// <summary>A member as "Name(type name, ...)" or "Type Name" for properties, with short type names.</summary>
    public static string Signature(ISymbol member) => member switch
    {
        IMethodSymbol method => method.Name + "(" + string.Join(", ", method.Parameters.Select(p => p.Type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat) + " " + p.Name)) + ")",
        IPropertySymbol property => property.Type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat) + " " + property.Name + (property.SetMethod != null ? " { get; set; }" : " { get; }"),
        _ => member.ToDisplayString(),
    };
}
