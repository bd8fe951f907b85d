/*
 * Checks that game statics are reachable through generated references instead of reflection. One
 * test crosses StaticField access with reflection, one measures what a save and load over SaveKeys
 * allocates, and one runs FieldRefGenerator on a small source text. The first two write the real
 * statics, so SharedState.Reset runs before and after each test, and the shared collection keeps
 * them from running beside its other tests.
 */
using Cafe.Game.State;
using Cafe.Generators;

namespace Cafe.Tests.State;

/// <summary>
/// Stored fields are read and written through references the build writes, not reflection: each reaches its own
/// field, and a save's worth of reads and writes allocates nothing.
/// </summary>
[Collection("Blackboard")]
public sealed class FieldRefTests : IDisposable
{
    public FieldRefTests() => SharedState.Reset();

    public void Dispose() => SharedState.Reset();

    /// <summary>
    /// Text fields are dropped because the loop below has typed writes for numbers and flags alone.
    /// </summary>
    private static IEnumerable<StaticField> Numbers() =>
        new[] { Settings.Fields, SharedStatics.Clock, SharedStatics.Volumes }
            .SelectMany(t => t.Fields).Where(f => f.Kind is not StaticFieldKind.Text);

    [Fact]
    public void Every_number_and_flag_field_goes_through_its_own_reference()
    {
        var i = 0;
        foreach (var field in Numbers())
        {
            Assert.True(field.Direct, field.QualifiedName);
            i++;
            switch (field.Kind)
            {
                case StaticFieldKind.Int:
                    // Writing one way and reading the other exposes a reference bound to a
                    // different field. If the first field is an int, it gets 1001 through the
                    // reference, then 8 through reflection.
                    field.SetInt(1000 + i);
                    Assert.Equal(1000 + i, (int)field.Info.GetValue(null)!);
                    field.Info.SetValue(null, 7 + i);
                    Assert.Equal(7 + i, field.GetInt());
                    break;
                case StaticFieldKind.Float:
                    field.SetFloat(0.5f + i);
                    Assert.Equal(0.5f + i, (float)field.Info.GetValue(null)!);
                    break;
                case StaticFieldKind.Flag:
                    Assert.True(field.TrySetNumber(1));
                    Assert.True((bool)field.Info.GetValue(null)!);
                    break;
            }

            field.ResetToInitial();
            Assert.Equal(field.InitialValue, field.Info.GetValue(null));
        }

        // Guards against the tables coming back short or empty, which would let the loop pass
        // having checked little.
        Assert.True(i > 170);
    }

    [Fact]
    public void Reading_and_writing_every_stored_key_allocates_nothing()
    {
        // Each value is written back as it was read, so a round leaves the statics unchanged.
        static void SaveAndLoad()
        {
            var keys = SaveKeys.All;
            for (var i = 0; i < keys.Count; i++)
            {
                var key = keys[i];
                if (key.IsFloat)
                {
                    key.Field.SetFloat(key.Field.GetFloat());
                }
                else
                {
                    key.Field.SetInt(key.Field.GetInt());
                }
            }
        }

        // A warm-up round: compilation and first-use set-up allocate once and would otherwise be
        // charged to the measured round.
        SaveAndLoad();
        var before = GC.GetAllocatedBytesForCurrentThread();
        SaveAndLoad();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_mark_on_a_class_that_is_not_partial_is_reported_and_a_partial_one_compiles()
    {
        // Declares by hand the types the emitted code refers to, so the snippet compiles without
        // the game.
        const string kit = """
            namespace Cafe.Game.State
            {
                public sealed class FieldRefsAttribute : System.Attribute { }
                public delegate ref int IntRef();
                public delegate ref float FloatRef();
                public delegate ref bool FlagRef();
                public sealed class StaticFieldRefs
                {
                    public System.Collections.Generic.Dictionary<string, IntRef> Ints { get; } = new();
                    public System.Collections.Generic.Dictionary<string, FloatRef> Floats { get; } = new();
                    public System.Collections.Generic.Dictionary<string, FlagRef> Flags { get; } = new();
                }
            }
            """;
        var (problems, errors, source) = FamilyGeneratorTests.Run(new FieldRefGenerator(), kit + """
            namespace Cafe.Game.State
            {
                [FieldRefs] public static partial class Board { public static int Coins; public static float Heat; public static bool On; public static string Name = ""; public const int Cap = 3; }
                [FieldRefs] public static class Plain { public static int Coins; }
            }
            """);

        // Plain causes the one problem, while Board has to compile together with its emitted half.
        Assert.Equal("CAFE004", Assert.Single(problems).Id);
        Assert.Empty(errors);
        Assert.Contains("refs.Ints.Add(\"Coins\", static () => ref Coins);", source, StringComparison.Ordinal);
        Assert.Contains("refs.Floats.Add(\"Heat\"", source, StringComparison.Ordinal);
        Assert.Contains("refs.Flags.Add(\"On\"", source, StringComparison.Ordinal);
        // The string and the constant get no reference. The search covers the whole emitted text,
        // so neither word may occur anywhere in it.
        Assert.DoesNotContain("Name", source, StringComparison.Ordinal);
        Assert.DoesNotContain("Cap", source, StringComparison.Ordinal);
    }
}
