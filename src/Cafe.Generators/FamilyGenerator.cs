using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Cafe.Generators;

/// <summary>
/// Writes the bodies of numbered-family accessors: a partial method marked <c>[Family(first, last, "Name{n}")]</c>
/// (or <c>[Family(first, "Name1", "Name2", …)]</c> for a family whose names do not follow one pattern) gets a
/// switch returning a reference to the member's own field, and throws for a number outside the family.
/// A malformed mark is reported at its own line (CAFE001–CAFE003) and writes nothing for that method.
/// </summary>
[Generator]
public sealed class FamilyGenerator : IIncrementalGenerator
{
    private const string AttributeName = "Cafe.Game.State.FamilyAttribute";
    private const string BlackboardName = "Cafe.Game.State.Settings";

    internal static readonly DiagnosticDescriptor Malformed = new(
        "CAFE001", "Malformed family", "The family mark on '{0}' is malformed: {1}", "Families", DiagnosticSeverity.Error, true);

    internal static readonly DiagnosticDescriptor BadShape = new(
        "CAFE002", "Family accessor of the wrong shape", "'{0}' must be a static partial method returning a ref with one int parameter: {1}",
        "Families", DiagnosticSeverity.Error, true);

    internal static readonly DiagnosticDescriptor UnknownField = new(
        "CAFE003", "Family names a missing field", "The family of '{0}' names '{1}', which is not a field of the blackboard",
        "Families", DiagnosticSeverity.Error, true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var methods = context.SyntaxProvider.ForAttributeWithMetadataName(
            AttributeName,
            static (node, _) => node is Microsoft.CodeAnalysis.CSharp.Syntax.MethodDeclarationSyntax,
            static (ctx, _) => Describe((IMethodSymbol)ctx.TargetSymbol, ctx.Attributes[0], ctx.SemanticModel.Compilation));
        var byType = methods.Collect();
        context.RegisterSourceOutput(byType, static (spc, all) =>
        {
            foreach (var problem in all.SelectMany(m => m.Problems))
            {
                spc.ReportDiagnostic(problem);
            }

            foreach (var group in all.Where(m => m.Family is not null).Select(m => m.Family!).GroupBy(f => f.TypeFullName))
            {
                spc.AddSource(group.Key + ".Families.g.cs", Write(group.ToList()));
            }
        });
    }

    private static Described Describe(IMethodSymbol method, AttributeData attribute, Compilation compilation)
    {
        var where = attribute.ApplicationSyntaxReference?.GetSyntax().GetLocation() ?? method.Locations.FirstOrDefault();
        var problems = ImmutableArray.CreateBuilder<Diagnostic>();
        Described Fail(DiagnosticDescriptor d, params object[] args)
        {
            problems.Add(Diagnostic.Create(d, where, args));
            return new Described(null, problems.ToImmutable());
        }

        var shape = ShapeProblem(method);
        if (shape is not null)
        {
            return Fail(BadShape, method.Name, shape);
        }

        var args = attribute.ConstructorArguments;
        if (args.Length == 0 || args.Any(a => a.Kind == TypedConstantKind.Error) || args[0].Value is not int first)
        {
            return Fail(Malformed, method.Name, "it needs a first number and then a last number and a pattern, or the names");
        }

        var names = new List<string>();
        if (args.Length == 3 && args[1].Value is int last && args[2].Value is string pattern)
        {
            if (last < first)
            {
                return Fail(Malformed, method.Name, $"the last number {last} is below the first {first}");
            }

            if (!pattern.Contains("{n}"))
            {
                return Fail(Malformed, method.Name, $"the pattern \"{pattern}\" has no {{n}}");
            }

            for (var n = first; n <= last; n++)
            {
                names.Add(pattern.Replace("{n}", n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }
        }
        else if (args.Length == 2 && args[1].Kind == TypedConstantKind.Array)
        {
            foreach (var v in args[1].Values)
            {
                if (v.Value is not string name || name.Length == 0)
                {
                    return Fail(Malformed, method.Name, "every name must be a non-empty text");
                }

                names.Add(name);
            }

            if (names.Count == 0)
            {
                return Fail(Malformed, method.Name, "it names no field");
            }
        }
        else
        {
            return Fail(Malformed, method.Name, "it needs a first number and then a last number and a pattern, or the names");
        }

        var blackboard = compilation.GetTypeByMetadataName(BlackboardName);
        if (blackboard is not null)
        {
            foreach (var name in names.Where(n => !blackboard.GetMembers(n).OfType<IFieldSymbol>().Any()))
            {
                problems.Add(Diagnostic.Create(UnknownField, where, method.Name, name));
            }

            if (problems.Count > 0)
            {
                return new Described(null, problems.ToImmutable());
            }
        }

        var type = method.ContainingType;
        return new Described(
            new Family(
                type.ToDisplayString(),
                type.ContainingNamespace.ToDisplayString(),
                type.Name,
                method.DeclaredAccessibility == Accessibility.Public ? "public" : "internal",
                method.Name,
                method.ReturnType.ToDisplayString(),
                method.Parameters[0].Name,
                first,
                string.Join(",", names)),
            ImmutableArray<Diagnostic>.Empty);
    }

    private static string? ShapeProblem(IMethodSymbol method)
    {
        if (!method.IsStatic || !method.IsPartialDefinition)
        {
            return "it is not a static partial declaration";
        }

        if (!method.ContainingType.IsStatic)
        {
            return "its class is not static";
        }

        if (!method.ReturnsByRef)
        {
            return "it does not return a ref";
        }

        if (method.Parameters.Length != 1 || method.Parameters[0].Type.SpecialType != SpecialType.System_Int32)
        {
            return "it does not take exactly one int";
        }

        return null;
    }

    private static string Write(List<Family> families)
    {
        var f0 = families[0];
        var sb = new StringBuilder();
        sb.Append("// <auto-generated/>\n#nullable enable\nnamespace ").Append(f0.Namespace).Append(";\n\n");
        sb.Append("static partial class ").Append(f0.TypeName).Append("\n{\n");
        foreach (var f in families)
        {
            var names = f.Names.Split(',');
            var last = f.First + names.Length - 1;
            sb.Append("    ").Append(f.Access).Append(" static partial ref ").Append(f.ReturnType).Append(' ').Append(f.Method)
              .Append("(int ").Append(f.Parameter).Append(")\n    {\n        switch (").Append(f.Parameter).Append(")\n        {\n");
            for (var i = 0; i < names.Length; i++)
            {
                sb.Append("            case ").Append(f.First + i).Append(": return ref global::Cafe.Game.State.Settings.")
                  .Append(names[i]).Append(";\n");
            }

            sb.Append("            default: throw global::Cafe.Game.State.SeatFields.OutOfRange(").Append(f.Parameter).Append(", ")
              .Append(f.First).Append(", ").Append(last).Append(");\n        }\n    }\n\n");
        }

        sb.Append("}\n");
        return sb.ToString();
    }

    private sealed record Described(Family? Family, ImmutableArray<Diagnostic> Problems);

    private sealed record Family(
        string TypeFullName, string Namespace, string TypeName, string Access, string Method, string ReturnType, string Parameter,
        int First, string Names);
}
