using global::Cafe.Engine.Animation;
using global::Cafe.Engine.Core;
using global::Cafe.Engine.Ui;

namespace Cafe.Tests.Scenes;

/// <summary>
/// Checks every screen as built: each clip event names an operation some behaviour of its object answers,
/// each transition leads to a state that exists, each flag an animator was given is read by a transition, and
/// each control that calls an operation by name reaches an object that answers it.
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
                // No frames have been run here, so the graph is checked as it stands right after
                // opening.
                Check(o, animator.Graph, problems);
            }
        }

        // Templates too: a copy of each, checked the same way.
        foreach (var template in w.Scene.TemplateNames.ToArray())
        {
            // The default position will do, since only the graphs of the copy are examined.
            var copy = w.Scene.Instantiate(template, default);
            foreach (var o in Tree(copy))
            {
                if (o.Get<Animator>() is { } a)
                {
                    Check(o, a.Graph, problems);
                }
            }
        }

        // Objects that share a name and a graph produce the same message, which Distinct shows
        // once.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void NamesAreSoundBothWaysBeforeAnyFrame(string screen)
    {
        var w = new CafeWorld().Open(screen);
        var (problems, _) = SceneLint.Run(w.Scene, GameFlow.Value, LintAllowances.Game);
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    [Fact]
    public void FlagsHelpersSetAreReadOnSomeScreen()
    {
        var set = new HashSet<string>();
        var read = new HashSet<string>();
        foreach (var screen in new[] { "MainScene", "GameScene", "ADSScenes" })
        {
            var (_, lint) = SceneLint.Run(new CafeWorld().Open(screen).Scene, GameFlow.Value, LintAllowances.Game);
            set.UnionWith(lint.HelperFlagsSet);
            read.UnionWith(lint.FlagsRead);
        }

        Assert.NotEmpty(set);
        var unread = set.Except(read).Where(f => !LintAllowances.Game.Any(a => a.Finding == "unread" && a.Name == f)).ToList();
        Assert.True(unread.Count == 0, "set by helpers but read by no clip graph of any screen: " + string.Join(", ", unread));
    }

    [Fact]
    public void FlagsFromEveryKindOfSourceAreFound()
    {
        // A literal, a constant, a static array filled at start-up, an override's property, a routine's local, a
        // helper's parameter: if the scan lost one of these, the lint would pass on flags it never saw.
        var (_, lint) = SceneLint.Run(new CafeWorld().Open("GameScene").Scene, GameFlow.Value, LintAllowances.Game);
        Assert.Superset(
            new HashSet<string> { "Hot", "isGood", "Table3", "GetMoney6", "Slot4", "isNeedWater2", "Complete2", "OpenBeer", "Tutor", "PlantDay4" },
            lint.FlagsSet);
        Assert.Superset(new HashSet<string> { "isCola", "PlantRed", "Hungry" }, lint.FlagsRead);
    }

    [Fact]
    public void EveryOperationTheGameNamesIsAnsweredOnSomeScreen()
    {
        // Each descriptor the game holds (a behaviour's Ops, a data row's, a family's), against what the objects
        // of every screen and a copy of every template answer: a stale one would wire a control to nothing.
        var named = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in typeof(global::Cafe.Game.CafeGame).Assembly.GetTypes())
        {
            foreach (var f in type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static))
            {
                if (f.IsLiteral || type.ContainsGenericParameters)
                {
                    continue;
                }

                var value = f.GetValue(null);
                IEnumerable<Operation?> ops = value switch
                {
                    Operation op => [op],
                    Operation[] many => many,
                    Operation[][] rows => rows.SelectMany(r => r),
                    global::Cafe.Game.Progress.Purchase[] purchases => purchases.Select(p => p.Buy),
                    global::Cafe.Game.Tables.TableMember[] tables => tables.Select(t => t.Clear),
                    global::Cafe.Game.People.ServeHandler h => Enumerable.Range(1, 6).Select(h.At),
                    global::Cafe.Game.People.CustomerKind k => k.Handlers.SelectMany(h => Enumerable.Range(1, 6).Select(h.At)),
                    _ => [],
                };
                foreach (var op in ops.OfType<Operation>())
                {
                    named.TryAdd(op.Name, $"{(type.DeclaringType is { } outer ? outer.Name + "." : "")}{type.Name}.{f.Name}");
                }
            }
        }

        var answered = new HashSet<string>(StringComparer.Ordinal);
        foreach (var screen in new[] { "MainScene", "GameScene", "ADSScenes" })
        {
            var scene = new CafeWorld().Open(screen).Scene;
            var objects = scene.Objects.ToList();
            foreach (var template in scene.TemplateNames.ToArray())
            {
                objects.AddRange(Tree(scene.Instantiate(template, default)));
            }

            foreach (var b in objects.SelectMany(o => o.Components.OfType<Behaviour>()))
            {
                answered.UnionWith(b.OperationNames());
            }
        }

        Assert.True(named.Count > 0, "the game's operation descriptors were found");
        var stale = named.Where(n => !answered.Contains(n.Key)).Select(n => $"{n.Value} ({n.Key})").ToList();
        Assert.True(stale.Count == 0, "named but answered on no screen: " + string.Join(", ", stale));
    }

    private static readonly Lazy<NameFlow> GameFlow = new(() => NameFlow.Scan(typeof(global::Cafe.Game.CafeGame).Assembly.GetTypes()));

    [Theory]
    [MemberData(nameof(Screens))]
    public void FlagsSetWhilePlayingAreRead(string screen)
    {
        var w = new CafeWorld().Open(screen);
        // Only flags given to an animator within these 600 frames are seen; one set later, or by
        // an action that doesn't happen here, is not covered.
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

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryControlCallsAnOperationThatExists(string screen)
    {
        var w = new CafeWorld().Open(screen);
        var problems = new List<string>();
        var calls = 0;
        // A copy of the list, so that the objects from templates can be added to it.
        var controls = w.Scene.Objects.ToList();
        foreach (var template in w.Scene.TemplateNames.ToArray())
        {
            controls.AddRange(Tree(w.Scene.Instantiate(template, default)));
        }

        foreach (var o in controls)
        {
            if (o.Get<Button>() is not { } button)
            {
                continue;
            }

            foreach (var (target, operation) in button.Calls)
            {
                calls++;
                // Targets are looked up by name in the scene when the check runs, after the
                // template copies have been made.
                var t = w.Scene.Find(target);
                if (t == null)
                {
                    problems.Add($"{o.Name} calls {target}.{operation}, but there is no {target}");
                }
                else if (!t.HasOperation(operation))
                {
                    problems.Add($"{o.Name} calls {target}.{operation}, which nothing on {target} answers");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
        // Keeps the test from passing on an empty set: GameScene must have at least one call,
        // while the other screens may have none.
        Assert.True(screen != "GameScene" || calls > 0, "the café's controls call the controller by name");
    }

    private static void Check(GameObject o, AnimatorGraph graph, List<string> problems)
    {
        foreach (var (state, clip) in graph.States)
        {
            foreach (var e in clip.Events)
            {
                // An event is answered only by the object that carries the animator; a handler on
                // a parent or child doesn't count.
                if (!Answers(o, e.Operation))
                {
                    problems.Add($"{o.Name}: clip {state} calls {e.Operation}, which nothing on the object answers");
                }
            }
        }

        foreach (var t in graph.Transitions)
        {
            // A null From means the transition has no particular source state, so only its target
            // is checked; the message shows it as "*".
            if (!graph.States.ContainsKey(t.To) || (t.From != null && !graph.States.ContainsKey(t.From)))
            {
                problems.Add($"{o.Name}: transition {t.From ?? "*"} -> {t.To} names a missing state");
            }
        }

        // An empty entry name is accepted as no entry state.
        if (graph.Entry.Length > 0 && !graph.States.ContainsKey(graph.Entry))
        {
            problems.Add($"{o.Name}: entry state {graph.Entry} is missing");
        }
    }

    private static bool Answers(GameObject o, string operation)
    {
        foreach (var c in o.Components)
        {
            // Components that are not a Behaviour are passed over.
            if (c is Behaviour b && b.HasOperation(operation))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Hidden children are included, so parts that start switched off are checked too.
    /// </summary>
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
