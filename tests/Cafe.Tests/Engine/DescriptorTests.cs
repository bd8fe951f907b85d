using System.Reflection;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;

namespace Cafe.Tests.Engine;

/// <summary>
/// Flags and operations named once: a flag is its name wherever it is made (a graph and the code that sets it
/// meet), a flag declared late still gets its place, and no wiring call by bare name is open to the game.
/// </summary>
public class DescriptorTests
{
    [Fact]
    public void Flags_made_apart_under_one_name_are_one_flag_for_graphs_code_and_scripts()
    {
        var readByGraph = new AnimatorFlag("Lamp.Lit");
        var setByCode = new AnimatorFlag("Lamp.Lit");
        Animator animator = null!;
        var host = Kit.Host(s =>
        {
            animator = s.Create("Lamp").Add(new Animator(new AnimatorGraph()
                .State(new Clip("Dark", 0.1f)).State(new Clip("Lit", 0.1f))
                .Go("Dark", "Lit", readByGraph).Go("Lit", "Dark", !readByGraph)));
        });
        host.Run(2);

        animator.SetBool(setByCode, true);
        host.Run(1);
        Assert.Equal("Lit", animator.State);
        Assert.True(animator.GetBool("Lamp.Lit"));

        // A script's or a test's name reaches the same flag.
        animator.SetBool("Lamp.Lit", false);
        host.Run(1);
        Assert.Equal("Dark", animator.State);
        Assert.Equal(new Dictionary<string, bool> { ["Lamp.Lit"] = false }, animator.Flags);
    }

    [Fact]
    public void A_flag_declared_or_read_after_the_animator_was_made_gets_its_place()
    {
        var late = new AnimatorFlag("Planter.Late");
        var later = new AnimatorFlag("Planter.Later");
        Animator animator = null!;
        var host = Kit.Host(s =>
        {
            animator = s.Create("Planter").Add(new Animator(new AnimatorGraph()
                .State(new Clip("Empty", 0.1f)).State(new Clip("Full", 0.1f))));
        });
        host.Run(1);

        // A screen part declares flags on a graph it finds already in use, and may add a move that reads one.
        animator.Graph.Declare(late);
        animator.Graph.Go("Empty", "Full", later);
        Assert.False(animator.GetBool(late));
        Assert.False(animator.GetBool(later));
        animator.SetBool(late, true);
        animator.SetBool(later, true);
        host.Run(1);

        Assert.True(animator.GetBool(late));
        Assert.Equal("Full", animator.State);
    }

    [Fact]
    public void A_transition_made_by_hand_reads_its_flags_too()
    {
        var full = new AnimatorFlag("Bin.Full");
        Animator animator = null!;
        var host = Kit.Host(s =>
        {
            var graph = new AnimatorGraph().State(new Clip("Empty", 0.1f)).State(new Clip("Full", 0.1f)).Declare(full);
            graph.Transitions.Add(new global::Cafe.Engine.Animation.Transition { From = "Empty", To = "Full", Conditions = [full] });
            animator = s.Create("Bin").Add(new Animator(graph));
        });
        host.Run(2);
        Assert.Equal("Empty", animator.State);

        animator.SetBool(full, true);
        host.Run(1);
        Assert.Equal("Full", animator.State);
    }

    [Fact]
    public void A_flag_the_graph_lacks_is_reported_by_name()
    {
        Animator animator = null!;
        Kit.Host(s => animator = s.Create("Door").Add(new Animator(new AnimatorGraph().State(new Clip("Shut", 0.1f)))));

        var e = Assert.Throws<InvalidOperationException>(() => animator.SetBool(new AnimatorFlag("Door.Opne"), true));
        Assert.Contains("flag Door.Opne is not declared", e.Message, StringComparison.Ordinal);
    }

    // The calls that wire by name: the game must go through their descriptor forms, so a misspelt name is a
    // compile error there, not a fault found in play.
    private static readonly (Type Type, string Method)[] WiringByName =
    [
        (typeof(Animator), nameof(Animator.SetBool)), (typeof(Animator), nameof(Animator.GetBool)),
        (typeof(AnimatorGraph), nameof(AnimatorGraph.Go)), (typeof(AnimatorGraph), nameof(AnimatorGraph.Then)),
        (typeof(AnimatorGraph), nameof(AnimatorGraph.Declare)), (typeof(Clip), nameof(Clip.On)),
        (typeof(Behaviour), nameof(Behaviour.PulseFlag)), (typeof(Behaviour), nameof(Behaviour.InvokeRepeating)),
        (typeof(Behaviour), nameof(Behaviour.TryCall)), (typeof(Behaviour), nameof(Behaviour.HasOperation)),
        (typeof(Behaviour), "Operation"), (typeof(Behaviour), "Answer"),
        (typeof(GameObject), nameof(GameObject.TryCall)), (typeof(GameObject), nameof(GameObject.HasOperation)),
        (typeof(OperationTable<Behaviour>), nameof(OperationTable<Behaviour>.Add)),
        (typeof(Button), nameof(Button.OnClickCall)),
    ];

    [Fact]
    public void No_wiring_call_by_bare_name_is_open_outside_the_engine()
    {
        var open = new List<string>();
        foreach (var (type, name) in WiringByName)
        {
            var methods = type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(m => m.Name == name).ToList();
            Assert.True(methods.Count > 0, $"{type.Name}.{name} is gone: update the list");
            foreach (var m in methods.Where(m => m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly))
            {
                // A name as a state (the first two of Go and Then) or a control's target object is not wiring by name.
                var ps = m.GetParameters();
                var skip = m.Name is "Go" or "Then" ? 2 : m.Name == "OnClickCall" ? 1 : 0;
                if (ps.Skip(skip).Any(p => p.ParameterType == typeof(string) || p.ParameterType == typeof(string[])))
                {
                    open.Add($"{type.Name}.{m}");
                }
            }
        }

        Assert.True(open.Count == 0, "open to the game by bare name: " + string.Join("; ", open));
    }
}
