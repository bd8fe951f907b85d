using System.Collections.Immutable;
using Cafe.Generators;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Cafe.Tests.State;

/// <summary>The family generator on small compilations: what it writes compiles, and a bad mark is reported where it stands.</summary>
public class FamilyGeneratorTests
{
    // The few game types the generated code names, as the game declares them.
    private const string Kit = """
        namespace Cafe.Game.State
        {
            [System.AttributeUsage(System.AttributeTargets.Method)]
            public sealed class FamilyAttribute : System.Attribute
            {
                public FamilyAttribute(int first, int last, string pattern) { }
                public FamilyAttribute(int first, params string[] names) { }
            }

            public static class Settings
            {
                public static int Seat1, Seat2, Seat3;
                public static float Odd;
            }

            public static partial class SeatFields
            {
                public static System.ArgumentOutOfRangeException OutOfRange(int n, int first, int last) => new(nameof(n));
            }
        }
        """;

    private static (ImmutableArray<Diagnostic> Generator, ImmutableArray<Diagnostic> Compiler, string Source) Run(string accessors) =>
        Run(new FamilyGenerator(), Kit + "\nnamespace Cafe.Game.State\n{\n    public static partial class SeatFields\n    {\n" + accessors + "\n    }\n}\n");

    /// <summary>One of the build's generators over a small compilation: what it reported, the compiler's errors after it, what it wrote.</summary>
    internal static (ImmutableArray<Diagnostic> Generator, ImmutableArray<Diagnostic> Compiler, string Source) Run(IIncrementalGenerator generator, string code)
    {
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(p => MetadataReference.CreateFromFile(p));
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        var compilation = CSharpCompilation.Create(
            "families",
            [CSharpSyntaxTree.ParseText(code, parse, path: "Seats.cs")],
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        var driver = CSharpGeneratorDriver.Create([generator.AsSourceGenerator()], parseOptions: parse)
            .RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        var source = string.Concat(driver.GetRunResult().GeneratedTrees.Select(t => t.ToString()));
        return (diagnostics, output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToImmutableArray(), source);
    }

    [Fact]
    public void A_pattern_and_a_name_list_each_give_a_switch_that_compiles()
    {
        var (generator, compiler, source) = Run("""
                    [Family(1, 3, "Seat{n}")] public static partial ref int Seat(int n);
                    [Family(2, "Seat2", "Seat3")] public static partial ref int Late(int n);
            """);

        Assert.Empty(generator);
        Assert.Empty(compiler);
        Assert.Contains("case 3: return ref global::Cafe.Game.State.Settings.Seat3;", source);
        Assert.Contains("case 2: return ref global::Cafe.Game.State.Settings.Seat2;", source);
        Assert.Contains("OutOfRange(n, 2, 3)", source);
    }

    [Theory]
    [InlineData("""[Family(1, 3, "Seat")] public static partial ref int Seat(int n);""", "CAFE001", "has no {n}")]
    [InlineData("""[Family(3, 1, "Seat{n}")] public static partial ref int Seat(int n);""", "CAFE001", "below the first")]
    [InlineData("""[Family(1)] public static partial ref int Seat(int n);""", "CAFE001", "names no field")]
    [InlineData("""[Family(1, 3, "Seat{n}")] public static partial ref int Seat(int n, int m);""", "CAFE002", "exactly one int")]
    [InlineData("""[Family(1, 3, "Seat{n}")] public static partial ref int Seat(string n);""", "CAFE002", "exactly one int")]
    [InlineData("""[Family(1, 4, "Seat{n}")] public static partial ref int Seat(int n);""", "CAFE003", "'Seat4'")]
    [InlineData("""[Family(1, "Seat1", "Sat2")] public static partial ref int Seat(int n);""", "CAFE003", "'Sat2'")]
    public void A_malformed_mark_is_reported_at_its_line_and_writes_nothing(string accessor, string id, string says)
    {
        var (generator, _, source) = Run("        " + accessor);

        var problem = Assert.Single(generator);
        Assert.Equal(id, problem.Id);
        Assert.Contains(says, problem.GetMessage(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Assert.Equal("Seats.cs", problem.Location.GetLineSpan().Path);
        Assert.Contains("Family(", problem.Location.SourceTree!.ToString().Substring(problem.Location.SourceSpan.Start, problem.Location.SourceSpan.Length), StringComparison.Ordinal);
        Assert.DoesNotContain("return ref", source, StringComparison.Ordinal);
    }
}
