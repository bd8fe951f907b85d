/*
 * Measures garbage made on the frame path and pins the screen draw order that the host keeps
 * between calls. Allocated runs an action once untimed and then many times, returning the bytes
 * the current thread allocated in the timed part. One test measures the draw-order query on its
 * own, another a whole frame with moving parts, and a theory changes one thing in a small scene to
 * show that the kept order follows it. The draw-order tests compare object names, so the names
 * given in a scene's setup must match the expected lists.
 */
using System.Collections;
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;

namespace Cafe.Tests.Engine;

public class AllocationTests
{
    /// <summary>
    /// The count covers the calling thread alone, so work the action hands to another thread would
    /// not show. The action runs times + 1 times in all, which matters to a caller that also counts
    /// what the action did.
    /// </summary>
    private static long Allocated(Action action, int times)
    {
        action(); // warm up: first calls may grow buffers
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times; i++)
        {
            action();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Screen_draw_order_puts_parents_first_and_siblings_by_order_then_age_and_allocates_nothing_when_steady()
    {
        var host = Kit.Host(s =>
        {
            var hud = s.CreateUi("Hud", null, 0f, 0f, 10f, 10f);
            hud.Order = 1;
            var menu = s.CreateUi("Menu", null, 0f, 0f, 10f, 10f);
            var coins = s.CreateUi("Coins", hud, 0f, 0f, 1f, 1f);
            s.CreateUi("CoinIcon", coins, 0f, 0f, 1f, 1f);
            // Stars is younger than Coins but has the lower order, -1 against 0, so it must be
            // drawn first of the two.
            s.CreateUi("Stars", hud, 0f, 0f, 1f, 1f).Order = -1;
            s.CreateUi("Popup", menu, 0f, 0f, 1f, 1f).SetActive(false);
            s.CreateUi("PopupText", s.Require("Popup"), 0f, 0f, 1f, 1f);
            s.CreateUi("Play", menu, 0f, 0f, 1f, 1f);
            s.Create("WorldThing");
            // The parent is a world object, which has no place in the screen order itself. Bubble
            // therefore sorts among the top-level screen objects: order 0 puts it before Hud, and
            // its later creation puts it after Menu.
            s.CreateUi("Bubble", s.Require("WorldThing"), 0f, 0f, 1f, 1f);
        });
        var scene = host.Scene();

        var names = new List<string>();
        foreach (var o in host.ScreenDrawOrder(scene))
        {
            names.Add(o.Name);
        }

        // Popup is hidden, and that takes its child PopupText out as well. CoinIcon follows its
        // parent Coins directly, because a child is drawn before the walk goes on to its parent's
        // next sibling.
        Assert.Equal(["Menu", "Play", "Bubble", "Hud", "Stars", "Coins", "CoinIcon"], names);
        Assert.Equal(0, Allocated(() => host.ScreenDrawOrder(scene), 100));
    }

    public static TheoryData<string, string[]> OrderChanges() => new()
    {
        { "hide", ["Menu", "Play", "Hud", "Coins"] },
        { "show", ["Menu", "Popup", "Play", "Hud", "Stars", "Coins"] },
        { "reparent", ["Menu", "Play", "Stars", "Hud", "Coins"] },
        { "order", ["Menu", "Play", "Hud", "Coins", "Stars"] },
        { "cover", ["Menu", "Play", "Hud"] },
        { "destroy", ["Hud", "Stars", "Coins"] },
        { "create", ["Menu", "Play", "Hud", "Stars", "Coins", "New"] },
        { "raise", ["Menu", "Play", "Hud", "Coins", "Stars"] },
        { "under world", ["Menu", "Play", "Hud", "Stars", "Coins", "Bubble"] },
    };

    [Theory]
    [MemberData(nameof(OrderChanges))]
    public void Screen_draw_order_is_kept_between_calls_and_follows_every_change_that_decides_it(string change, string[] expected)
    {
        var host = Kit.Host(s =>
        {
            var hud = s.CreateUi("Hud", null, 0f, 0f, 10f, 10f);
            hud.Order = 1;
            var menu = s.CreateUi("Menu", null, 0f, 0f, 10f, 10f);
            s.CreateUi("Stars", hud, 0f, 0f, 1f, 1f).RaiseWhenShown = true;
            s.CreateUi("Coins", hud, 0f, 0f, 1f, 1f).RaiseWhenShown = true;
            s.CreateUi("Popup", menu, 0f, 0f, 1f, 1f).SetActive(false);
            s.CreateUi("Play", menu, 0f, 0f, 1f, 1f);
            s.Create("WorldThing");
        });
        var scene = host.Scene();
        // Reading the order before the change is what gives the test its force: the host has now
        // worked the order out once, so a change that failed to renew it would leave this list in
        // the second read.
        Assert.Equal(["Menu", "Play", "Hud", "Stars", "Coins"], Names(host.ScreenDrawOrder(scene)));

        switch (change)
        {
            // Hiding and raising both start from the same two shown siblings, Stars and then
            // Coins, so the expected lists differ just by what the change did.
            case "hide": scene.Require("Stars").SetActive(false); break;
            case "show": scene.Require("Popup").SetActive(true); break;
            case "reparent": scene.Require("Stars").SetParent(scene.Require("Play")); break;
            case "order": scene.Require("Stars").Order = 2; break;
            case "cover": scene.Require("Hud").Children[0].Covered = true; scene.Require("Coins").Covered = true; break;
            // Destroy is followed by a frame before the order is read again. The children of Menu
            // go with it, so Play is gone from the expected list too.
            case "destroy": scene.Destroy(scene.Require("Menu")); host.Step(Kit.Frame); break;
            case "create": scene.CreateUi("New", scene.Require("Hud"), 0f, 0f, 1f, 1f).Order = 5; break;
            case "raise":
                // Stars ends as visible as it began, so comparing visibility before and after
                // would find no change. Showing it again still moves it behind Coins, because
                // RaiseWhenShown is set.
                scene.Require("Stars").SetActive(false);
                scene.Require("Stars").SetActive(true);
                break;
            case "under world": scene.CreateUi("Bubble", scene.Require("WorldThing"), 0f, 0f, 1f, 1f).Order = 9; break;
        }

        Assert.Equal(expected, Names(host.ScreenDrawOrder(scene)));
    }

    private static List<string> Names(IReadOnlyList<GameObject> order)
    {
        var names = new List<string>();
        foreach (var o in order)
        {
            names.Add(o.Name);
        }

        return names;
    }

    private sealed class Waiter : Behaviour
    {
        public int Updates;
        public int Ticks;
        public int Checks;

        /// <summary>
        /// The clip in the steady-frame test reaches this method by the text "CheckEvent1", so
        /// renaming it means changing that text too.
        /// </summary>
        public void CheckEvent1() => Checks++;

        protected override void Start()
        {
            StartCoroutine(Loop());
            InvokeRepeating(() => Ticks++, 0f, 0.05f);
        }

        protected override void Update() => Updates++;

        private static IEnumerator Loop()
        {
            // Never ends, so both ways of waiting, to the next frame and to the end of the frame,
            // stay in use through all the measured frames.
            while (true)
            {
                yield return null;
                yield return Wait.EndOfFrame;
            }
        }
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var host = Kit.Host(s =>
        {
            for (var i = 0; i < 6; i++)
            {
                var o = s.Create($"Customer{i}");
                o.LocalPosition = new Vector2(i * 0.5f, 0f);
                o.Box();
                o.Add(new Waiter());
                // A single key at the object's own position keeps the move track working without
                // moving the customer.
                var clip = new Clip("Sit", 0.25f, loop: true).On(0.1f, "CheckEvent1").Move(0f, o.LocalPosition);
                o.Add(new Animator(new AnimatorGraph().State(clip)));
            }

            s.CreateUi("Coins", null, 100f, 100f, 50f, 50f).Add(new Text()).SetNumber(5);
            s.CreateUi("PlayButton", null, 300f, 100f, 50f, 50f).Add(new Button());
        });
        // Lets the Start methods, the first coroutine steps and early buffer growth happen before
        // bytes are counted.
        host.Run(30);

        var bytes = Allocated(() => host.Step(Kit.Frame), 120);

        var w = host.Scene().Require("Customer0").Require<Waiter>();
        // Proves that the measured frames did real work. Updates are 30 settling frames, one
        // warm-up and 120 measured: 151. At 60 frames a second that is about 2.52 s, so the 0.05 s
        // repeat runs at zero and 50 times after, and the event at 0.1 s of a 0.25 s loop comes
        // round 10 times.
        Assert.Equal((151, 51, 10), (w.Updates, w.Ticks, w.Checks));
        Assert.Equal(0, bytes);
    }
}
