/*
 * Checks that the generator's incremental pipeline reuses its output when an edit leaves the
 * component declarations alone. Start makes a first run with step tracking on, the test replaces
 * one syntax tree and runs the returned driver again, and OutputReasons tells how each output of
 * that second run came about.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Brimble.Ecs.Generator.Tests;

public class IncrementalTests
{
    /// <summary>
    /// Returns the driver after its first run, whose cached state the second run is compared with,
    /// and the compilation to edit.
    /// </summary>
    static (GeneratorDriver Driver, Compilation Compilation) Start(params string[] sources)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Latest);
        var compilation = CSharpCompilation.Create(
            "Declarations",
            sources.Select((s, i) => CSharpSyntaxTree.ParseText(s, parse, path: "File" + i + ".cs")),
            GeneratorHarness.Run().Output.References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        GeneratorDriver driver = CSharpGeneratorDriver.Create(
            new[] { new EcsGenerator().AsSourceGenerator() },
            parseOptions: parse,
            driverOptions: new GeneratorDriverOptions(IncrementalGeneratorOutputKind.None, trackIncrementalGeneratorSteps: true));
        return (driver.RunGenerators(compilation), compilation);
    }

    /// <summary>
    /// Flattens the tracked output steps into one reason per output. It needs a driver created with
    /// step tracking.
    /// </summary>
    static IncrementalStepRunReason[] OutputReasons(GeneratorDriver driver) =>
        driver.GetRunResult().Results.Single().TrackedOutputSteps
            .SelectMany(step => step.Value)
            .SelectMany(run => run.Outputs)
            .Select(output => output.Reason)
            .ToArray();

    public static TheoryData<string, string, bool> Edits => new()
    {
        // an edit to the third file, and whether the generated output must be produced again
        { "namespace Demo { public static class Helper { public static int Two() => 2; } }", "namespace Demo { public static class Helper { public static int Two() => 1 + 1; } }", false },
        { "namespace Demo.Model { [Demo.Game] public sealed class ExtraComponent : Brimble.Ecs.IComponent { } }", "namespace Demo.Model { [Demo.Game] public sealed class ExtraComponent : Brimble.Ecs.IComponent { public int Value; } }", true },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Output_is_produced_again_only_when_a_declaration_changes(string before, string after, bool regenerates)
    {
        var (driver, compilation) = Start(Declarations.Contexts, Declarations.Components, before);
        // The edited source was passed last, so its tree is the last one.
        var oldTree = compilation.SyntaxTrees.Last();
        // Only this tree is replaced, with its path and options kept, so the text is the only
        // difference the generator sees.
        var edited = compilation.ReplaceSyntaxTree(oldTree, CSharpSyntaxTree.ParseText(after, (CSharpParseOptions)oldTree.Options, oldTree.FilePath));

        driver = driver.RunGenerators(edited);

        var reasons = OutputReasons(driver);
        // Without this check an empty list would satisfy the row that expects no regeneration.
        Assert.NotEmpty(reasons);
        // Cached and Unchanged outputs count as reused. Rewriting 2 as 1 + 1 in a helper must give
        // only those, while adding a field to ExtraComponent must give at least one Modified or
        // New.
        Assert.Equal(regenerates, reasons.Any(r => r is IncrementalStepRunReason.Modified or IncrementalStepRunReason.New));
    }
}
