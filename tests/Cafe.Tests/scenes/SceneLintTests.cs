using global::Cafe.Engine.Animation;
using global::Cafe.Engine.Core;

namespace Cafe.Tests.Scenes;

/// <summary>
/// Checks every screen as built: each clip event names an operation some behaviour of its object answers,
/// each transition leads to a state that exists, and each flag an animator was given is read by a transition.
/// </summary>
[Collection("Blackboard")]
public sealed class SceneLintTests
{
    public static TheoryData<string> Screens => new() { "MainScene", "GameScene", "ADSScenes" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void ClipEventsAndTransitionsAreSound(string screen)
    {
        var w = new CafeWorld().Open(screen);
        var problems = new List<string>();
        foreach (var o in w.Scene.Objects)
        {
            var animator = o.Get<Animator>();
            if (animator != null)
            {
                Check(o, animator.Graph, problems);
            }
        }

        // Templates too: a copy of each, checked the same way.
        foreach (var template in w.Scene.TemplateNames.ToArray())
        {
            var copy = w.Scene.Instantiate(template, default);
            foreach (var o in Tree(copy))
            {
                if (o.Get<Animator>() is { } a)
                {
                    Check(o, a.Graph, problems);
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void FlagsSetWhilePlayingAreRead(string screen)
    {
        var w = new CafeWorld().Open(screen);
        w.Frames(600);
        var problems = new List<string>();
        foreach (var o in w.Scene.Objects)
        {
            if (o.Get<Animator>() is not { } a)
            {
                continue;
            }

            var read = new HashSet<string>(a.Graph.FlagsRead());
            foreach (var flag in a.Flags.Keys)
            {
                if (!read.Contains(flag))
                {
                    problems.Add($"{o.Name}: flag {flag} is set but no transition reads it");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    private static void Check(GameObject o, AnimatorGraph graph, List<string> problems)
    {
        foreach (var (state, clip) in graph.States)
        {
            foreach (var e in clip.Events)
            {
                if (!Answers(o, e.Operation))
                {
                    problems.Add($"{o.Name}: clip {state} calls {e.Operation}, which nothing on the object answers");
                }
            }
        }

        foreach (var t in graph.Transitions)
        {
            if (!graph.States.ContainsKey(t.To) || (t.From != null && !graph.States.ContainsKey(t.From)))
            {
                problems.Add($"{o.Name}: transition {t.From ?? "*"} -> {t.To} names a missing state");
            }
        }

        if (graph.Entry.Length > 0 && !graph.States.ContainsKey(graph.Entry))
        {
            problems.Add($"{o.Name}: entry state {graph.Entry} is missing");
        }
    }

    private static bool Answers(GameObject o, string operation)
    {
        foreach (var c in o.Components)
        {
            if (c is Behaviour b && b.HasOperation(operation))
            {
                return true;
            }
        }

        return false;
    }

    private static IEnumerable<GameObject> Tree(GameObject root)
    {
        yield return root;
        foreach (var c in root.Children)
        {
            foreach (var d in Tree(c))
            {
                yield return d;
            }
        }
    }
}
