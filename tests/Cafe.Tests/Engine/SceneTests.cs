/*
 * Runs a scene host frame by frame and pins down the life of its objects: finding, copying,
 * destroying, reparenting, showing and hiding, and changing screens. Each test builds a host with
 * Kit.Host, takes the scene from it, and moves time on through host.Step or host.Run. Hooks
 * attached to objects record the engine's calls in local lists and counters, which the assertions
 * then read. Order matters: an object destroyed without a delay stays in place until the end of
 * the frame, so checks before and after a step expect different answers.
 */
using System.Numerics;
using Cafe.Engine.Core;

namespace Cafe.Tests.Engine;

public class SceneTests
{
    [Fact]
    public void Find_gives_the_first_live_object_of_a_name_until_the_end_of_the_frame_it_is_destroyed_in()
    {
        // Filled in by the scene's build callback, so they mean nothing until the host has built
        // its scene.
        GameObject first = null!, second = null!;
        var host = Kit.Host(s =>
        {
            first = s.Create("Chair");
            second = s.Create("Chair");
            first.SetActive(false);
        });
        var scene = host.Scene();
        GameObject? seenInFrame = null;
        // The destruction and the search happen in the same update, which is what shows that
        // Destroy only marks the object while the frame is still running.
        scene.Hooked("Killer").WhenUpdate = _ =>
        {
            scene.Destroy(first);
            seenInFrame = scene.Find("Chair");
        };

        Assert.Same(first, scene.Find("Chair")); // hidden objects are found too
        host.Step(Kit.Frame);

        Assert.Same(first, seenInFrame);
        // The second chair takes over the name once the first is gone, so a search by name must
        // cope with several objects sharing it.
        Assert.Same(second, scene.Find("Chair"));
        Assert.True(first.IsDestroyed);
        Assert.DoesNotContain(first, scene.Objects);
        Assert.Null(scene.Find("Table"));
        // Find answers a missing name with null, while Require throws; callers choose between them
        // by whether the object may be absent.
        Assert.Throws<InvalidOperationException>(() => scene.Require("Table"));
    }

    [Fact]
    public void A_renamed_object_is_found_by_its_new_name_only()
    {
        var host = Kit.Host(_ => { });
        var scene = host.Scene();
        var o = scene.Create("Old");

        o.Name = "New";

        Assert.Same(o, scene.Find("New"));
        Assert.Null(scene.Find("Old"));
        // Destroying after the rename checks that removal goes by the current name; an entry left
        // under "New" would still be found here.
        scene.Destroy(o);
        host.Step(Kit.Frame);
        Assert.Null(scene.Find("New"));
    }

    [Fact]
    public void Copies_of_a_template_are_named_after_it_and_placed_where_asked()
    {
        var started = 0;
        // The template's own root name differs from the template's name, so the assertions can
        // tell which of the two a copy ends up with.
        var host = Kit.Host(s => s.AddTemplate(
            "BobScript",
            (scene, _) =>
            {
                var root = scene.Create("BobPrefab");
                scene.Create("Hat", root).LocalPosition = new Vector2(0f, 1f);
                root.Add(new Hooks()).WhenStart = _ => started++;
                return root;
            },
            spawnPoint: new Vector2(-4f, 0f)));
        var scene = host.Scene();

        // The root goes to (2, 3) and the hat, one unit above it locally, must land at (2, 4).
        // That holds only if the children follow the placed root.
        var a = scene.Instantiate("BobScript", new Vector2(2f, 3f));
        var b = scene.Instantiate("BobScript", scene.TemplateSpawnPoint("BobScript"));

        Assert.Equal("BobScript", a.Name);
        Assert.Equal("BobScript", a.TemplateName);
        Assert.Equal(new Vector2(2f, 3f), a.Position);
        Assert.Equal(new Vector2(2f, 4f), a.FindChild("Hat")!.Position);
        Assert.Equal(new Vector2(-4f, 0f), b.Position);
        Assert.Same(a, scene.FindCopy("BobScript"));
        Assert.Same(a, scene.Find("BobScript"));
        Assert.Null(scene.Find("BobPrefab"));
        Assert.Equal(2, scene.CountCopies("BobScript"));
        Assert.True(scene.HasTemplate("BobScript"));
        Assert.Throws<InvalidOperationException>(() => scene.Instantiate("Nobody", default));

        // Instantiate alone does not start a behaviour; starting waits for the next stepped frame.
        Assert.Equal(0, started);
        scene.Destroy(a);
        host.Step(Kit.Frame);
        Assert.Equal(2, started); // a started too: it was destroyed only at the end of the frame
        Assert.Same(b, scene.FindCopy("BobScript"));
        Assert.Same(b, scene.Find("BobScript"));
        Assert.Equal(1, scene.CountCopies("BobScript"));
    }

    [Fact]
    public void Destroy_with_a_delay_applies_at_the_end_of_the_frame_the_delay_runs_out_in()
    {
        var host = Kit.Host(_ => { });
        var scene = host.Scene();
        var o = scene.Create("Coin");
        var destroyedAt = -1L;
        // The frame number is taken inside the destroy hook, so it tells the exact frame and not
        // just that the object went somewhere between two runs.
        o.Add(new Hooks()).WhenDestroy = h => destroyedAt = h.Clock.FrameCount;

        // Eight steps of a sixteenth make up 0.5, so the coin must outlive seven steps and go in
        // frame 8. The ninth step shows that it goes only then and stays gone.
        scene.Destroy(o, 0.5f);
        host.Run(7, Kit.Sixteenth);
        Assert.Same(o, scene.Find("Coin"));
        host.Run(2, Kit.Sixteenth);

        Assert.Equal(8, destroyedAt);
        Assert.Null(scene.Find("Coin"));
    }

    [Fact]
    public void Destroying_a_parent_takes_its_children_and_a_destroyed_child_leaves_its_parent()
    {
        var destroyed = new List<string>();
        var host = Kit.Host(_ => { });
        var scene = host.Scene();
        var table = scene.Create("Table");
        var cup = scene.Create("Cup", table);
        var spoon = scene.Create("Spoon", cup);
        var bill = scene.Create("Bill", table);
        // The hook notes the owner's name at the moment of destruction, so the list gives the
        // order as well as the set of destroyed objects.
        foreach (var o in new[] { table, cup, spoon, bill })
        {
            o.Add(new Hooks()).WhenDestroy = h => destroyed.Add(h.Owner.Name);
        }

        scene.Destroy(bill);
        host.Step(Kit.Frame);
        Assert.Equal(["Bill"], destroyed);
        Assert.Null(table.FindChild("Bill"));
        Assert.Equal([cup], table.Children);

        scene.Destroy(table);
        host.Step(Kit.Frame);
        // Children go before their parent, deepest first: spoon, cup, table. The bill appears
        // once, from the earlier frame, because it had already left the table's children.
        Assert.Equal(["Bill", "Spoon", "Cup", "Table"], destroyed);
        Assert.Empty(scene.Objects);
        Assert.Empty(scene.Behaviours);
        Assert.Null(scene.Find("Spoon"));
        Assert.True(spoon.IsDestroyed);
    }

    [Fact]
    public void An_object_is_dying_while_it_or_a_parent_is_due_to_go_and_stops_being_when_taken_out_from_under_it()
    {
        var host = Kit.Host(_ => { });
        var scene = host.Scene();
        var table = scene.Create("Table");
        var cup = scene.Create("Cup", table);
        var spoon = scene.Create("Spoon", cup);
        var tray = scene.Create("Tray");
        GameObject[] all = [table, cup, spoon, tray];
        // Compares all four objects with the expected set, so an object wrongly dying fails just
        // like one wrongly alive. With no arguments it expects none to be dying.
        void Dying(params GameObject[] dying)
        {
            foreach (var o in all)
            {
                Assert.True(dying.Contains(o) == o.IsDying, $"{o.Name} dying {o.IsDying}");
            }
        }

        Dying();
        scene.Destroy(cup);
        Dying(cup, spoon);
        // Moving the spoon out from under the cup saves it, so dying must follow the present
        // parents and not a mark copied to the children when Destroy was called.
        spoon.SetParent(tray);
        Dying(cup);
        spoon.SetParent(cup);
        Dying(cup, spoon);
        tray.SetParent(spoon);
        Dying(cup, spoon, tray);
        // The tray is taken out before the frame ends and so survives the step that destroys the
        // cup and the spoon.
        tray.SetParent(null);
        host.Step(Kit.Frame);
        // Objects already destroyed still count as dying, so a caller holding an old reference can
        // rely on IsDying alone.
        Dying(cup, spoon);
        Assert.True(spoon.IsDestroyed);
        scene.Destroy(table);
        Dying(table, cup, spoon);
    }

    [Fact]
    public void An_object_destroyed_from_an_OnDestroy_goes_in_the_same_frame()
    {
        var host = Kit.Host(_ => { });
        var scene = host.Scene();
        var customer = scene.Create("Customer");
        var wish = scene.Create("Wish");
        // The wish is destroyed while the frame's destructions are already under way, so the
        // engine must also handle requests added during that pass.
        customer.Add(new Hooks()).WhenDestroy = _ => scene.Destroy(wish);

        scene.Destroy(customer);
        host.Step(Kit.Frame);

        Assert.True(wish.IsDestroyed);
        Assert.Null(scene.Find("Wish"));
    }

    [Fact]
    public void Objects_that_survive_a_screen_change_keep_stepping_and_their_routines_and_repeats()
    {
        var updates = 0;
        var repeats = 0;
        var destroyed = new List<string>();
        var menuBuilt = 0;
        var host = Kit.Host(
            s =>
            {
                var music = s.Hooked("MainController");
                music.Owner.SurvivesSceneChange = true;
                // The note has no survival flag of its own; it must come along because its parent
                // survives.
                s.Create("Note", music.Owner);
                music.WhenUpdate = _ => updates++;
                // With no first delay and an interval of one step, the repeat fires once a frame:
                // two frames before the change and two after make 4.
                music.WhenAwake = h => h.InvokeRepeating(() => repeats++, 0f, Kit.Sixteenth);
                music.WhenDestroy = _ => destroyed.Add("MainController");
                s.Hooked("Table").WhenDestroy = _ => destroyed.Add("Table");
            },
            new TestScene("Menu", s =>
            {
                menuBuilt++;
                s.Create("Table");
            }));
        host.Run(2, Kit.Sixteenth);
        var keep = host.Scene().Require("MainController");

        var menu = host.LoadScene("Menu");
        host.Run(2, Kit.Sixteenth);

        Assert.Equal(1, menuBuilt);
        Assert.Same(menu, host.CurrentScene);
        Assert.Same(keep, menu.Find("MainController"));
        Assert.Same(menu, keep.Scene);
        Assert.NotNull(menu.Find("Note"));
        // Only the first scene's table has a hook, so this single entry shows that the old table
        // went and that MainController was not destroyed on the way.
        Assert.Equal(["Table"], destroyed);
        Assert.Equal(4, updates);
        Assert.Equal(4, repeats);
        // Scene time counts from the load: four frames have run, but only the two in the menu are
        // in it.
        Assert.Equal(2 * Kit.Sixteenth, host.Time.SceneTime, 6);
    }

    [Fact]
    public void An_asynchronous_load_is_done_after_the_frame_it_was_asked_in()
    {
        var host = Kit.Host(_ => { }, new TestScene("GameScene", s => s.Create("Counter")));
        var first = host.Scene();

        // Asking for the load changes nothing yet; the current scene is swapped by the step that
        // follows.
        var load = host.LoadSceneAsync("GameScene");
        Assert.False(load.IsDone);
        Assert.Same(first, host.CurrentScene);
        host.Step(Kit.Frame);

        Assert.True(load.IsDone);
        Assert.Equal("GameScene", host.Scene().Name);
        Assert.NotNull(host.Scene().Find("Counter"));
        // An unknown scene name fails at the call itself and not in a later frame.
        Assert.Throws<InvalidOperationException>(() => host.LoadSceneAsync("Nowhere"));
    }

    [Fact]
    public void Positions_and_scales_compose_through_parents()
    {
        var host = Kit.Host(_ => { });
        var scene = host.Scene();
        var room = scene.Create("Room");
        room.LocalPosition = new Vector2(10f, 5f);
        room.LocalScale = new Vector2(2f, 2f);
        var table = scene.Create("Table", room);
        table.LocalPosition = new Vector2(1f, 1f);
        table.LocalScale = new Vector2(3f, 1f);
        var cup = scene.Create("Cup", table);
        cup.LocalPosition = new Vector2(1f, 1f);

        // World position is the parent's position plus its world scale times the local position:
        // 10 + 2 × 1 = 12 and 5 + 2 × 1 = 7. The cup adds the table's world scale (6, 2) to that,
        // giving (18, 9).
        Assert.Equal(new Vector2(12f, 7f), table.Position);
        Assert.Equal(new Vector2(6f, 2f), table.WorldScale);
        Assert.Equal(new Vector2(18f, 9f), cup.Position);

        // Setting a world position solves for the local one: (0 - 12) / 6 = -2 and (0 - 7) / 2 =
        // -3.5.
        cup.Position = new Vector2(0f, 0f);
        Assert.Equal(new Vector2(-2f, -3.5f), cup.LocalPosition);
        Assert.Equal(Vector2.Zero, cup.Position);

        // The world position is held, so the local one is worked out again under the room: (0 -
        // 10) / 2 = -5 and (0 - 5) / 2 = -2.5.
        cup.SetParent(room, keepWorldPosition: true);
        Assert.Equal(Vector2.Zero, cup.Position);
        Assert.Equal(new Vector2(-5f, -2.5f), cup.LocalPosition);
        Assert.DoesNotContain(cup, table.Children);

        // Without keepWorldPosition the local position is what stays, so with no parent it becomes
        // the world position.
        cup.SetParent(null);
        Assert.Equal(new Vector2(-5f, -2.5f), cup.Position);
        Assert.Empty(table.Children);
    }

    [Fact]
    public void Placing_a_child_of_a_parent_scaled_to_nothing_keeps_it_finite()
    {
        var host = Kit.Host(_ => { });
        var scene = host.Scene();
        var fridge = scene.Create("Refrigerator");
        fridge.LocalPosition = new Vector2(4f, 2f);
        fridge.LocalScale = new Vector2(0f, 1f);
        var badge = scene.Create("Badge", fridge);
        badge.LocalPosition = new Vector2(0.5f, 0.5f);

        // The fridge's x scale is 0, so no local x could reach 9 and a division would give
        // infinity. The local x therefore stays 0.5, while y becomes (3 - 2) / 1 = 1.
        badge.Position = new Vector2(9f, 3f);
        fridge.LocalScale = Vector2.One;

        Assert.Equal(new Vector2(0.5f, 1f), badge.LocalPosition);
        Assert.Equal(new Vector2(4.5f, 3f), badge.Position);
    }

    [Fact]
    public void Showing_and_hiding_calls_enable_and_disable_down_the_tree_and_hidden_objects_do_not_step()
    {
        var calls = new List<string>();
        var host = Kit.Host(_ => { });
        var scene = host.Scene();
        var panel = scene.Create("Panel");
        var button = scene.Create("Button", panel);
        var badge = scene.Create("Badge", panel);
        // Hidden by its own flag before the hook is added, so the badge must stay silent until
        // both it and the panel are shown.
        badge.SetActive(false);
        foreach (var o in new[] { panel, button, badge })
        {
            o.Add(new Hooks
            {
                WhenEnable = h => calls.Add($"{h.Owner.Name} on"),
                WhenDisable = h => calls.Add($"{h.Owner.Name} off"),
                WhenUpdate = h => calls.Add($"{h.Owner.Name} update"),
            });
        }

        host.Step(Kit.Frame);
        panel.SetActive(false);
        host.Step(Kit.Frame);
        // The panel is still hidden, so this makes no call; the badge's enable comes only with the
        // panel's, after the button's. No step follows, so these calls are made within SetActive.
        badge.SetActive(true);
        panel.SetActive(true);

        Assert.Equal(
            ["Panel on", "Button on", "Panel update", "Button update", "Panel off", "Button off", "Panel on", "Button on", "Badge on"],
            calls);
        Assert.True(badge.ActiveInHierarchy);
    }
}
