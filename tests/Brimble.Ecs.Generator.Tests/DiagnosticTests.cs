/*
 * Checks what the generator reports for component declarations, both malformed and well formed.
 * Each test passes source text to GeneratorHarness.Run and inspects the result: generator
 * diagnostics, problems in the compiled output, generated symbols or generated text. The malformed
 * cases are rows of a table fed to one theory, which wraps each declaration in the same small
 * namespace before running it.
 */
using Microsoft.CodeAnalysis;

namespace Brimble.Ecs.Generator.Tests;

public class DiagnosticTests
{
    /// <summary>
    /// Each row holds a declaration, the expected id, the full message and the exact source text
    /// the error must point at. A row may raise only one diagnostic, so SpeedComponent, a struct
    /// with no context attribute, must give BECS005 without BECS002 as well. In the last row
    /// FooComponent loses its suffix and collides with Foo; the error lands on the second class.
    /// </summary>
    public static TheoryData<string, string, string, string> Malformed => new()
    {
        {
            "[Game] public sealed class BallComponent : IComponent { public int Index { get; set; } }",
            "BECS001", "Component 'BallComponent' declares property 'Index'; component data must be public fields", "Index"
        },
        {
            "public sealed class LonelyComponent : IComponent { public int Value; }",
            "BECS002", "Component 'LonelyComponent' is in no context; put a context attribute on it", "LonelyComponent"
        },
        {
            "[Game] public sealed class FrozenComponent : IComponent { public readonly int Value; }",
            "BECS003", "Component 'FrozenComponent' declares read-only field 'Value'; records are pooled and refilled, so their fields must be writable", "Value"
        },
        {
            "public struct SpeedComponent : IComponent { public float Value; }",
            "BECS005", "Component 'SpeedComponent' is a struct; components are classes, since records are pooled and shared by reference", "SpeedComponent"
        },
        {
            "[Game] public sealed class TimerComponent : IComponent { public float Left; public TimerComponent(float left) => Left = left; }",
            "BECS006", "Component 'TimerComponent' has no public parameterless constructor; the pools make records empty and fill their fields", "TimerComponent"
        },
        {
            "[Game] public sealed class TimerComponent : IComponent { public float Left => 1; }",
            "BECS001", "Component 'TimerComponent' declares property 'Left'; component data must be public fields", "Left"
        },
        {
            "[Game] public sealed class Foo : IComponent { } [Game] public sealed class FooComponent : IComponent { }",
            "BECS004", "Components 'Foo' and 'FooComponent' both take the name 'Foo' in context 'Game'", "FooComponent"
        },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_declaration_is_a_compile_error_naming_it(string declaration, string id, string message, string pointsAt)
    {
        // The wrapper declares the Game context attribute itself, so rows can write [Game] and
        // need no other source.
        var source = "using Brimble.Ecs;\nnamespace Demo {\npublic sealed class GameAttribute : ContextAttribute { public GameAttribute() : base(\"Game\") { } }\n"
            + declaration + "\n}";

        var result = GeneratorHarness.Run(source);

        // Single fails on a second diagnostic as well as on none, so overlapping rules must not
        // both fire for one declaration.
        var diagnostic = Assert.Single(result.GeneratorDiagnostics);
        Assert.Equal(id, diagnostic.Id);
        Assert.Equal(DiagnosticSeverity.Error, diagnostic.Severity);
        Assert.Equal(message, diagnostic.GetMessage(System.Globalization.CultureInfo.InvariantCulture));
        // One clear error, not a cascade of errors in generated code.
        Assert.Empty(result.CompileProblems);
        // The span holds offsets into the whole wrapped source, so the text is cut from source and
        // not from declaration. The path is the one the harness gives its first input.
        var span = diagnostic.Location.SourceSpan;
        Assert.Equal("Declarations0.cs", diagnostic.Location.GetLineSpan().Path);
        Assert.Equal(pointsAt, source.Substring(span.Start, span.Length));
    }

    [Fact]
    public void Well_formed_declarations_raise_no_diagnostic()
    {
        var result = GeneratorHarness.Run(Declarations.Contexts, Declarations.Components);
        Assert.Empty(result.GeneratorDiagnostics);
        Assert.Empty(result.CompileProblems);
    }

    [Fact]
    public void A_context_without_components_still_gets_its_classes()
    {
        var result = GeneratorHarness.Run(Declarations.Contexts);
        Assert.Empty(result.CompileProblems);
        // An empty context still gets a lookup class, whose TotalComponents constant is 0.
        Assert.Equal(0, result.Type("Demo.UIComponentsLookup").GetMembers("TotalComponents").OfType<IFieldSymbol>().Single().ConstantValue);
    }

    [Fact]
    public void A_context_named_only_by_its_class_takes_the_class_name_less_attribute()
    {
        var source = """
            using Brimble.Ecs;
            namespace Demo
            {
                public sealed class IAPAttribute : ContextAttribute { const string N = "IAP"; public IAPAttribute() : base(N) { } }
                [IAP] public sealed class IapSuccessComponent : IComponent { public string Product = ""; }
            }
            """;
        var result = GeneratorHarness.Run(source);
        Assert.Empty(result.CompileProblems);
        // The base call passes a constant instead of a literal, and the expected name is
        // IAPAttribute without its Attribute suffix. The searched text stops after the first
        // argument, so the remaining ContextInfo arguments are not checked here.
        Assert.Contains("new global::Brimble.Ecs.ContextInfo(\"IAP\"", result.Source("Demo.IAPContext.g.cs"), StringComparison.Ordinal);
    }
}
