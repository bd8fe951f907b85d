using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Cafe.Tests.Scenes;

/// <summary>
/// The game makes its flags and operations once: in a type's or a data row's set-up (static fields, a row's
/// constructor, the helpers they call), never in code a frame or a tap runs, where a fresh descriptor from a
/// name would be a literal wired past the compiler (and an allocation on the frame path).
/// </summary>
public sealed class DescriptorSitesTests
{
    private static readonly string[] Descriptors = ["Cafe.Engine.Animation.AnimatorFlag", "Cafe.Engine.Core.Operation"];

    [Fact]
    public void Flags_and_operations_are_made_only_where_types_and_rows_are_set_up()
    {
        var module = ModuleDefinition.ReadModule(typeof(global::Cafe.Game.CafeGame).Assembly.Location);
        var types = module.Types.SelectMany(WithNested).ToList();
        var methods = types.SelectMany(t => t.Methods).Where(m => m.HasBody).ToList();

        // What a set-up calls: static constructors, the constructors of static classes' rows (records made in
        // static tables), and what they call in turn, lambdas included.
        var setUp = new HashSet<MethodDefinition>(methods.Where(m => m.IsConstructor && m.IsStatic));
        var work = new Stack<MethodDefinition>(setUp);
        while (work.Count > 0)
        {
            foreach (var ins in work.Pop().Body.Instructions)
            {
                if (ins.Operand is MethodReference r && r.Resolve() is { HasBody: true } d && d.Module == module
                    && (d.IsStatic || d.IsConstructor || d.DeclaringType.Name.StartsWith('<')) && setUp.Add(d))
                {
                    work.Push(d);
                }
            }
        }

        var made = new List<string>();
        var elsewhere = new List<string>();
        foreach (var m in methods)
        {
            foreach (var ins in m.Body.Instructions)
            {
                if (ins.OpCode.Code == Code.Newobj && ins.Operand is MethodReference ctor
                    && Descriptors.Contains(ctor.DeclaringType.FullName))
                {
                    made.Add(m.FullName);
                    if (!setUp.Contains(m))
                    {
                        elsewhere.Add($"{m.DeclaringType.FullName}.{m.Name}");
                    }
                }
            }
        }

        Assert.NotEmpty(made);
        Assert.True(elsewhere.Count == 0, "made outside a set-up: " + string.Join("; ", elsewhere.Distinct()));
    }

    private static IEnumerable<TypeDefinition> WithNested(TypeDefinition t) => [t, .. t.NestedTypes.SelectMany(WithNested)];
}
