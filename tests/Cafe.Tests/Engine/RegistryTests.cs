using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;

namespace Cafe.Tests.Engine;

/// <summary>
/// The engine keeps what is shown, the animators and the colliders in lists of its own instead of walking
/// every object each frame; these check those lists against the plain answer while the tree changes under them.
/// </summary>
public class RegistryTests
{
    /// <summary>
    /// Writes "listener&lt;-other" with ids, so the log shows which side heard and in what order.
    /// Tags left null means hearing any tag, and Log must be set before the first contact.
    /// </summary>
    private sealed class Listener : Behaviour, ITriggerEnter
    {
        public string[]? Tags;
        public List<string>? Log;

        IReadOnlyList<string>? ITriggerEnter.HeardTags => Tags;

        public void OnTriggerEnter(GameObject other) => Log!.Add($"{Owner.Id}<-{other.Id}");
    }

    /// <summary>
    /// An object is shown only if it and all its ancestors are active: one hidden grandparent is
    /// enough to give false, even when the object's own flag is on.
    /// </summary>
    private static bool ShownByWalk(GameObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (!p.ActiveSelf)
            {
                return false;
            }
        }

        return !o.IsDestroyed;
    }

    /// <summary>
    /// Starts at the proposed parent itself, so making an object its own parent counts as a cycle
    /// too. The walk ends because the tree is kept free of cycles by this very check.
    /// </summary>
    private static bool WouldCycle(GameObject child, GameObject parent)
    {
        for (var p = parent; p != null; p = p.Parent)
        {
            if (ReferenceEquals(p, child))
            {
                return true;
            }
        }

        return false;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Shown_in_hierarchy_follows_every_hide_show_and_reparent(int seed)
    {
        var rng = new Random(seed);
        var host = Kit.Host(_ => { });
        var scene = host.Scene();
        var all = new List<GameObject>();
        for (var i = 0; i < 30; i++)
        {
            // The parent is picked from the objects already made, which rules out a cycle. The
            // test i > 0 has to come first, because the list is still empty for the first object.
            all.Add(scene.Create($"O{i}", i > 0 && rng.Next(2) == 0 ? all[rng.Next(i)] : null));
        }

        for (var step = 0; step < 2000; step++)
        {
            var o = all[rng.Next(all.Count)];
            // About a third of the steps move an object, a quarter of those to the root; the rest
            // set its active flag, often to the value it already has, so repeated hides and shows
            // are covered as well.
            if (rng.Next(3) == 0)
            {
                var parent = rng.Next(4) == 0 ? null : all[rng.Next(all.Count)];
                if (parent == null || !WouldCycle(o, parent))
                {
                    o.SetParent(parent, keepWorldPosition: rng.Next(2) == 0);
                }
            }
            else
            {
                o.SetActive(rng.Next(2) == 0);
            }

            // All objects are checked after each step, because one hide or move can change what is
            // shown for a whole branch.
            foreach (var x in all)
            {
                Assert.True(ShownByWalk(x) == x.ActiveInHierarchy, $"step {step}: {x.Name}");
            }
        }
    }

    /// <summary>
    /// Objects wander, hide, come back, move under hidden parents, are destroyed and made anew; every frame the
    /// contacts reported must be those a test of every pair finds, in creation order, to each side that listens
    /// for the other's tag.
    /// </summary>
    /// <remarks>
    /// With a small stride things creep a little every frame, one towards another, as walkers do, or grow: a pair
    /// left untested while both sides keep slack must still begin and end its touches in the frame a test finds.
    /// </remarks>
    [Theory]
    [InlineData(11, 40, 1f)]
    [InlineData(12, 120, 1f)]
    [InlineData(13, 250, 1f)]
    [InlineData(14, 120, 0.04f)]
    [InlineData(15, 250, 0.01f)]
    public void Contacts_are_those_a_test_of_every_pair_finds(int seed, int count, float stride)
    {
        var rng = new Random(seed);
        var log = new List<string>();
        var host = Kit.Host(_ => { });
        var scene = host.Scene();
        string[] tags = ["A", "B", "C", "Untagged"];
        var hidden = scene.Create("Hidden");
        hidden.SetActive(false);
        var live = new List<GameObject>();

        GameObject Make()
        {
            var o = scene.Create("Thing");
            o.Tag = tags[rng.Next(tags.Length)];
            o.LocalPosition = new Vector2((float)rng.NextDouble() * 20 - 10, (float)rng.NextDouble() * 10 - 5);
            if (rng.Next(3) == 0)
            {
                o.Add(new Collider { Radius = 0.2f + (float)rng.NextDouble() });
            }
            else
            {
                o.Add(new Collider { Size = new Vector2(0.2f + (float)rng.NextDouble() * 2, 0.2f + (float)rng.NextDouble() * 2) });
            }

            switch (rng.Next(4))
            {
                case 0:
                    o.Add(new Listener { Log = log });
                    break;
                case 1:
                    o.Add(new Listener { Log = log, Tags = [tags[rng.Next(tags.Length)]] });
                    break;
                case 2:
                    o.Add(new Listener { Log = log, Tags = [tags[rng.Next(tags.Length)], tags[rng.Next(tags.Length)]] });
                    break;
            }

            live.Add(o);
            return o;
        }

        for (var i = 0; i < count; i++)
        {
            Make();
        }

        var touching = new HashSet<(long, long)>();
        var expected = new List<string>();
        for (var frame = 0; frame < 150; frame++)
        {
            // What the test changes between frames: moves, hides, moves under a hidden parent, destroys, makes.
            var dying = new List<GameObject>();
            foreach (var o in live)
            {
                var r = rng.Next(100);
                if (stride < 1f && r < 25)
                {
                    // Growing or shrinking where it stands.
                    o.LocalScale *= r < 15 ? 1f + stride * 3 : 1f - stride * 3;
                }
                else if (stride < 1f && r < 70)
                {
                    // Creeping: each towards the one made after it, or away.
                    var i = live.IndexOf(o);
                    var to = live[(i + 1) % live.Count].Position - o.Position;
                    var way = to == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(to);
                    o.LocalPosition += way * stride * (r < 55 ? 1f : -1f);
                }
                else if (r < 30)
                {
                    o.LocalPosition += new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f);
                }
                else if (r < 33)
                {
                    o.SetActive(!o.ActiveSelf);
                }
                else if (r < 35)
                {
                    o.SetParent(o.Parent == null ? hidden : null, keepWorldPosition: true);
                }
                else if (r < 36)
                {
                    scene.Destroy(o);
                    dying.Add(o);
                }
            }

            for (var i = rng.Next(3); i > 0; i--)
            {
                Make();
            }

            // The plain answer: every pair of what takes part, in creation order.
            var now = new HashSet<(long, long)>();
            var parts = live.Where(o => !o.IsDestroyed && ShownByWalk(o)).OrderBy(o => o.Id).ToList();
            expected.Clear();
            for (var i = 0; i < parts.Count; i++)
            {
                for (var j = i + 1; j < parts.Count; j++)
                {
                    var a = parts[i];
                    var b = parts[j];
                    if (!a.Get<Collider>()!.Overlaps(b.Get<Collider>()!))
                    {
                        continue;
                    }

                    now.Add((a.Id, b.Id));
                    if (touching.Contains((a.Id, b.Id)))
                    {
                        continue;
                    }

                    if (a.Get<Listener>() is { } la && (la.Tags == null || la.Tags.Contains(b.Tag)))
                    {
                        expected.Add($"{a.Id}<-{b.Id}");
                    }

                    if (b.Get<Listener>() is { } lb && (lb.Tags == null || lb.Tags.Contains(a.Tag)))
                    {
                        expected.Add($"{b.Id}<-{a.Id}");
                    }
                }
            }

            touching = now;
            log.Clear();
            host.Step(Kit.Frame);
            Assert.True(expected.SequenceEqual(log), $"frame {frame}: expected [{string.Join(", ", expected)}], heard [{string.Join(", ", log)}]");
            live.RemoveAll(dying.Contains);
        }
    }

    /// <summary>
    /// Its Update runs before the animators in the same frame, which lets a test change the tree
    /// between the two.
    /// </summary>
    private sealed class Stepper : Behaviour
    {
        public Action? Each;

        protected override void Update() => Each?.Invoke();
    }

    /// <summary>
    /// A looping clip does not play out, so a StateTime that stands still means that the animator
    /// was not stepped.
    /// </summary>
    private static Animator Clock(GameObject o) =>
        o.Add(new Animator(new AnimatorGraph().State(new Clip("Tick", 1f, loop: true))));

    [Fact]
    public void An_animator_steps_only_while_its_object_is_shown_and_alive_whatever_changes_during_the_frame()
    {
        GameObject parent = null!, child = null!, other = null!;
        Stepper driver = null!;
        var host = Kit.Host(s =>
        {
            driver = s.Create("Driver").Add(new Stepper());
            parent = s.Create("Parent");
            child = s.Create("Child", parent);
            other = s.Create("Other");
        });
        var anim = Clock(child);
        host.Run(2);
        float Time() => anim.StateTime;

        // Hidden by a frame step, before animators run: the clock stands still this very frame.
        var t = Time();
        driver.Each = () => parent.SetActive(false);
        host.Run(1);
        Assert.Equal(t, Time());

        driver.Each = () => parent.SetActive(true);
        host.Run(1);
        Assert.True(Time() > t);

        // Moved under a hidden parent and back.
        other.SetActive(false);
        t = Time();
        driver.Each = () => child.SetParent(other);
        host.Run(1);
        Assert.Equal(t, Time());
        driver.Each = () => child.SetParent(parent);
        host.Run(1);
        Assert.True(Time() > t);

        // Destroyed during the frame: no more steps, and gone from the scene at its end.
        t = Time();
        // The parent is destroyed, not the object that carries the animator, so this also checks
        // that children go with it.
        driver.Each = () => host.Scene().Destroy(parent);
        host.Run(1);
        // Taken off so that the later frames do not destroy the same object again.
        driver.Each = null;
        Assert.Equal(t, Time());
        Assert.DoesNotContain(child, host.Scene().Objects);
        host.Run(2);
        Assert.Equal(t, Time());
    }

    [Fact]
    public void Animators_run_in_the_objects_creation_order_even_when_added_later()
    {
        var order = new List<string>();
        GameObject first = null!, second = null!;
        var host = Kit.Host(s =>
        {
            first = s.Create("First");
            second = s.Create("Second");
        });

        // The clip is as long as one step and calls "Tick" at its end, so each step adds the
        // object's name once and the list shows the order of the animators.
        Animator Calling(GameObject o)
        {
            var hooks = o.Add(new Hooks());
            hooks.Register("Tick", () => order.Add(o.Name));
            // One event a frame.
            return o.Add(new Animator(new AnimatorGraph().State(new Clip("Tick", Kit.Sixteenth, loop: true).On(Kit.Sixteenth, "Tick"))));
        }

        // Second gets its animator, and runs with it, a frame before First has one. Running in
        // order of addition would therefore put Second first.
        Calling(second);
        host.Run(1, Kit.Sixteenth);
        Calling(first);
        host.Run(2, Kit.Sixteenth);
        // Drops what was heard while the animators were being added, leaving three full frames of
        // two calls each.
        order.Clear();
        host.Run(3, Kit.Sixteenth);
        Assert.Equal(["First", "Second", "First", "Second", "First", "Second"], order);
    }
}
