using System.Reflection;
using global::Cafe.Engine.Animation;
using global::Cafe.Engine.Core;
using global::Cafe.Engine.Ui;

namespace Cafe.Tests.Scenes;

/// <summary>A finding the lint knows of and keeps quiet about, with the reason.</summary>
internal sealed record LintAllowance(string Finding, string Name, string Reason);

/// <summary>
/// Checks a screen as built, before any frame, both ways: every flag a clip graph reads (its transitions and its
/// declared flags) is set by code on the screen, and every flag the code sets is read; every clip event and every
/// control's named call has an operation on its target, and no two behaviours of one object answer one name;
/// every state played by name exists; every object a behaviour of the screen binds by a name told before play
/// exists (found in Awake or Start, or required anywhere in its code). Where names are handed over is found in the IL of the screen's behaviour
/// types (<see cref="NameFlow"/>), flag and operation descriptors read for the name inside, so a branch that
/// has not run yet counts as much as one that has.
/// </summary>
internal sealed class SceneLint
{
    private readonly Scene _scene;
    private readonly NameFlow _flow;
    private readonly IReadOnlyList<LintAllowance> _allowed;
    private readonly List<GameObject> _objects;
    private readonly List<Behaviour> _behaviours;
    private readonly List<string> _problems = new();

    private SceneLint(Scene scene, NameFlow flow, IReadOnlyList<LintAllowance> allowed)
    {
        _scene = scene;
        _flow = flow;
        _allowed = allowed;

        // A copy of every template, so what is made later in play is checked too.
        foreach (var template in scene.TemplateNames.ToArray())
        {
            scene.Instantiate(template, default);
        }

        _objects = scene.Objects.Where(o => !o.IsDestroyed).ToList();
        _behaviours = _objects.SelectMany(o => o.Components.OfType<Behaviour>()).ToList();
    }

    /// <summary>Every flag the code that runs on the screen sets.</summary>
    public HashSet<string> FlagsSet { get; } = new(StringComparer.Ordinal);

    /// <summary>The flags set by code that is not a behaviour (a helper any screen may run).</summary>
    public HashSet<string> HelperFlagsSet { get; } = new(StringComparer.Ordinal);

    /// <summary>Every flag a transition of the screen reads, or code reads (<c>GetBool</c>).</summary>

    public HashSet<string> FlagsRead { get; } = new(StringComparer.Ordinal);

    public static (List<string> Problems, SceneLint Lint) Run(Scene scene, NameFlow flow, IReadOnlyList<LintAllowance>? allowed = null)
    {
        var lint = new SceneLint(scene, flow, allowed ?? []);
        lint.CheckFlags();
        lint.CheckOperations();
        lint.CheckStatesAndBindings();
        return (lint._problems, lint);
    }

    private bool Allowed(string finding, string name) =>
        _allowed.Any(a => a.Finding == finding && a.Name == name);

    private void Problem(string finding, string name, string text)
    {
        if (!Allowed(finding, name))
        {
            _problems.Add($"{_scene.Name}: {text}");
        }
    }

    // The sites whose code runs on this screen: a behaviour of the site's type (or a type derived from it) is
    // on it, or the site is in code that is not a behaviour (a helper any screen may call).
    private IEnumerable<(NameSite Site, HashSet<string> Names, List<Behaviour> On)> Sites(NameUse use)
    {
        foreach (var site in _flow.Sites.Where(s => s.Use == use))
        {
            var on = _behaviours.Where(b => site.Owner.IsInstanceOfType(b)).ToList();
            if (on.Count == 0 && typeof(Behaviour).IsAssignableFrom(site.Owner))
            {
                continue;
            }

            var (names, unknown) = _flow.Resolve(site.Value, f => Instances(f, on));

            // An object name made at run time (a panel of a list, a numbered row) is bound where it is made: Require
            // fails loudly there. The lint checks the literal ones, which a rename leaves behind.
            if (unknown && use != NameUse.FindsObject)
            {
                Problem("unresolved", site.ToString(), $"{site} hands the engine a {Word(use)} whose name cannot be told before play");
            }

            yield return (site, names, on);
        }
    }

    // A field of something that is not a behaviour has no holder the lint can read.
    private static IEnumerable<object>? Instances(FieldInfo field, List<Behaviour> on) =>
        typeof(Behaviour).IsAssignableFrom(field.DeclaringType) ? on.Where(field.DeclaringType.IsInstanceOfType) : null;

    private static string Word(NameUse use) => use switch
    {
        NameUse.SetsFlag or NameUse.ReadsFlag => "flag",
        NameUse.PlaysState => "state",
        _ => "object name",
    };

    private static string Where(List<Behaviour> on) =>
        on.Count == 0 ? "" : $" (on {string.Join(", ", on.Select(b => b.Owner.Name).Distinct().Take(3))}{(on.Select(b => b.Owner.Name).Distinct().Count() > 3 ? ", …" : "")})";

    private void CheckFlags()
    {
        var setters = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var runs = new List<(NameSite Site, HashSet<string> Names, HashSet<Type> By, string Where)>();
        foreach (var (site, names, on) in Sites(NameUse.SetsFlag))
        {
            // Which behaviours run the site: its own type's, or for a helper, those whose code calls it.
            var by = on.Count > 0 ? [site.Owner] : _flow.Reaching(site.Where).Where(typeof(Behaviour).IsAssignableFrom).ToHashSet();
            runs.Add((site, names, by, $"{site}{Where(on.Count > 0 ? on : _behaviours.Where(b => by.Any(t => t.IsInstanceOfType(b))).ToList())}"));
            foreach (var n in names)
            {
                FlagsSet.Add(n);
                if (!setters.TryGetValue(n, out var list))
                {
                    setters[n] = list = new List<string>();
                }

                if (on.Count == 0)
                {
                    HelperFlagsSet.Add(n);
                    list.Add($"~{site}");
                }
                else
                {
                    list.Add($"{site}{Where(on)}");
                }
            }
        }

        foreach (var (_, names, _) in Sites(NameUse.ReadsFlag))
        {
            FlagsRead.UnionWith(names);
        }

        foreach (var o in _objects)
        {
            if (o.Get<Animator>() is not { } a)
            {
                continue;
            }

            // A declared flag must be set like any other, but declaring it reads nothing: a transition or code must.
            FlagsRead.UnionWith(a.Graph.FlagsRead());
            // Set on this object: by its own behaviours, or by helpers they call.
            var own = o.Components.OfType<Behaviour>().ToList();
            var ownTypes = own.Select(b => b.GetType()).ToHashSet();
            var mine = runs.Where(r => own.Any(b => r.By.Any(t => t.IsInstanceOfType(b))))
                .SelectMany(r => _flow.Resolve(r.Site.Value, f => Instances(f, own), ownTypes).Names)
                .ToHashSet(StringComparer.Ordinal);
            foreach (var flag in a.Graph.AllFlags)
            {
                if (!FlagsSet.Contains(flag))
                {
                    Problem("unset", flag, $"{o.Name} reads flag {flag}, which nothing on the screen sets{Near(flag, FlagsSet)}");
                }
                else if (!mine.Contains(flag))
                {
                    var others = runs.Where(r => r.Names.Contains(flag)).Select(r => r.Where).Distinct().Take(3);
                    Problem("unset here", $"{o.Name}.{flag}", $"{o.Name} reads flag {flag}, which nothing on it sets (only {string.Join("; ", others)})");
                }
            }
        }

        foreach (var (flag, where) in setters)
        {
            // What code outside the behaviours sets is checked against every screen together (by the caller).
            if (!FlagsRead.Contains(flag) && where.Any(w => !w.StartsWith('~')))
            {
                Problem("unread", flag, $"{string.Join("; ", where.Where(w => !w.StartsWith('~')).Distinct())} sets flag {flag}, which no transition or code on the screen reads{Near(flag, FlagsRead)}");
            }
        }
    }

    private void CheckOperations()
    {
        foreach (var o in _objects)
        {
            if (o.Get<Animator>() is { } a)
            {
                foreach (var (state, clip) in a.Graph.States)
                {
                    foreach (var e in clip.Events.Where(e => !Answers(o, e.Operation)))
                    {
                        Problem("unanswered", e.Operation, $"{o.Name}: clip {state} calls {e.Operation}, which nothing on the object answers");
                    }
                }
            }

            if (o.Get<Button>() is { } button)
            {
                foreach (var (target, operation) in button.Calls)
                {
                    var t = _scene.Find(target);
                    if (t == null)
                    {
                        Problem("unanswered", operation, $"{o.Name} calls {target}.{operation}, but the screen has no {target}");
                    }
                    else if (!Answers(t, operation))
                    {
                        Problem("unanswered", operation, $"{o.Name} calls {target}.{operation}, which nothing on {target} answers");
                    }
                }
            }

            var answers = new Dictionary<string, List<Behaviour>>(StringComparer.Ordinal);
            foreach (var b in o.Components.OfType<Behaviour>())
            {
                foreach (var name in b.OperationNames().Distinct())
                {
                    if (!answers.TryGetValue(name, out var list))
                    {
                        answers[name] = list = new List<Behaviour>();
                    }

                    list.Add(b);
                }
            }

            foreach (var (name, list) in answers.Where(x => x.Value.Count > 1))
            {
                Problem("duplicate", name, $"{o.Name}: {name} is answered by {string.Join(" and ", list.Select(b => b.GetType().Name))}; only the first is ever called");
            }
        }
    }

    private void CheckStatesAndBindings()
    {
        var states = _objects.Select(o => o.Get<Animator>()).OfType<Animator>().SelectMany(a => a.Graph.States.Keys).ToHashSet(StringComparer.Ordinal);
        foreach (var (site, names, on) in Sites(NameUse.PlaysState))
        {
            foreach (var s in names.Where(s => !states.Contains(s)))
            {
                Problem("unknown state", s, $"{site}{Where(on)} plays state {s}, which no clip graph on the screen has");
            }
        }

        foreach (var (site, names, on) in Sites(NameUse.FindsObject))
        {
            // What a behaviour binds in Awake or Start, and what it requires anywhere in its code (a handler that
            // requires a panel on a tap binds it as much as Awake does); a Find outside set-up may come back
            // empty on purpose. What a helper any screen may call looks up is checked on no one screen.
            if (on.Count == 0 || (site.Method is not ("Awake" or "Start") && site.Callee == "Find"))
            {
                continue;
            }

            foreach (var n in names.Where(n => _scene.Find(n) == null))
            {
                Problem("unbound", n, $"{site}{Where(on)} binds {n}, which the screen does not hold");
            }
        }
    }

    private static bool Answers(GameObject o, string operation) =>
        o.Components.OfType<Behaviour>().Any(b => b.HasOperation(operation));

    // A name one or two letters away from the one meant: the usual misspelling.
    private static string Near(string name, IEnumerable<string> known)
    {
        var near = known.Where(k => k != name && Distance(k, name) <= 2).Take(3).ToList();
        return near.Count == 0 ? "" : $" (did you mean {string.Join(" or ", near)}?)";
    }

    private static int Distance(string a, string b)
    {
        if (Math.Abs(a.Length - b.Length) > 2)
        {
            return 3;
        }

        var d = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
        {
            d[j] = j;
        }

        for (var i = 1; i <= a.Length; i++)
        {
            var diagonal = d[0];
            d[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var above = d[j];
                d[j] = Math.Min(Math.Min(d[j] + 1, d[j - 1] + 1), diagonal + (char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1));
                diagonal = above;
            }
        }

        return d[b.Length];
    }
}
