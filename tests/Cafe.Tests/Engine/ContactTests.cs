/*
 * Checks how colliders find each other and how objects are told about it, by stepping a small host
 * and comparing what was heard. Most cases build a scene through Kit, change positions, visibility
 * or enabled state between frames, then step so the engine can look for overlaps again. Changes
 * made outside a step are noticed in the next one, so the order of edits and Run calls is part of
 * each test. The remaining cases query collider geometry and the point lookup directly, without
 * stepping.
 */
using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;

namespace Cafe.Tests.Engine;

public class ContactTests
{
    /// <summary>
    /// Two unit boxes whose centres are half a unit apart on each axis, so they overlap from the
    /// first frame. Each side writes to the shared Heard list, which makes both delivery and its
    /// order visible.
    /// </summary>
    private sealed class Pair
    {
        public Pair()
        {
            // The build callback runs inside Kit.Host, so Bob and Exit are set by the time the
            // constructor returns.
            Host = Kit.Host(s =>
            {
                Bob = s.Hooked("Bob");
                Bob.Owner.Tag = "Player";
                Bob.Owner.Box();
                Bob.WhenTouch = o => Heard.Add($"Bob hears {o.Name}/{o.Tag}");
                Exit = s.Hooked("Exit", new Vector2(0.5f, 0.5f));
                Exit.Owner.Tag = "BackContact";
                Exit.Owner.Box();
                Exit.WhenTouch = o => Heard.Add($"Exit hears {o.Name}/{o.Tag}");
            });
        }

        public GameHost Host { get; }

        public Hooks Bob { get; private set; } = null!;

        public Hooks Exit { get; private set; } = null!;

        public List<string> Heard { get; } = new();
    }

    [Fact]
    public void Enter_is_told_once_per_overlap_to_both_sides_and_again_after_they_part()
    {
        var p = new Pair();

        p.Host.Run(3);
        // Three frames of unbroken overlap give one entry per side, so staying in contact is not
        // reported again.
        Assert.Equal(["Bob hears Exit/BackContact", "Exit hears Bob/Player"], p.Heard);

        // Five units away is far beyond the boxes' combined half widths of 1, so the pair parts.
        // It must be stepped in that state, or the return would look like the same overlap.
        p.Bob.Owner.LocalPosition = new Vector2(5f, 0f);
        p.Host.Run(2);
        p.Bob.Owner.LocalPosition = Vector2.Zero;
        p.Host.Run(2);

        Assert.Equal(4, p.Heard.Count);
    }

    public static TheoryData<string> WaysApart => new() { "hide object", "hide parent", "disable collider" };

    [Theory]
    [MemberData(nameof(WaysApart))]
    public void Hidden_objects_do_not_touch_and_touch_anew_when_shown(string way)
    {
        var p = new Pair();
        var parent = p.Host.Scene().Create("Door");
        // Keeping the world position leaves Exit overlapping Bob, so hiding is the sole reason for
        // silence.
        p.Exit.Owner.SetParent(parent, keepWorldPosition: true);
        void Apart(bool apart)
        {
            switch (way)
            {
                case "hide object":
                    p.Exit.Owner.SetActive(!apart);
                    break;
                case "hide parent":
                    parent.SetActive(!apart);
                    break;
                default:
                    p.Exit.Owner.Get<Collider>()!.Enabled = !apart;
                    break;
            }
        }

        Apart(true);
        p.Host.Run(2);
        Assert.Empty(p.Heard);
        Apart(false);
        p.Host.Run(1);
        // The pair was told once in the frame just run. Hiding for a single frame must be enough
        // to end that contact, so the next showing adds two more entries and the total is 4.
        Apart(true);
        p.Host.Run(1);
        Apart(false);
        p.Host.Run(1);

        Assert.Equal(4, p.Heard.Count);
    }

    [Fact]
    public void A_disabled_listener_hears_nothing_but_the_other_side_still_does()
    {
        var p = new Pair();
        // Set before the first step, so Exit's behaviour is off when the overlap is found. Its
        // collider stays on, which is why Bob still hears.
        p.Exit.Enabled = false;

        p.Host.Run(2);

        Assert.Equal(["Bob hears Exit/BackContact"], p.Heard);
    }

    [Fact]
    public void A_listener_that_destroys_its_object_does_not_stop_the_other_side_hearing()
    {
        var p = new Pair();
        // This replaces the recording hook, so Bob adds nothing to Heard and the one entry
        // expected is Exit's, delivered although Bob destroyed his object during the same contact.
        p.Bob.WhenTouch = _ => p.Bob.Scene.Destroy(p.Bob.Owner);

        p.Host.Run(2);

        Assert.Equal(["Exit hears Bob/Player"], p.Heard);
        Assert.True(p.Bob.Owner.IsDestroyed);
    }

    /// <summary>
    /// Both radii are 1, so the limit is a centre distance of 2. At (1.5, 1.5) each axis differs by
    /// less than 2, but the distance is about 2.12.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 0f, true)]
    [InlineData(2.1f, 0f, false)]
    [InlineData(1.5f, 1.5f, false)] // circles do not touch at the corners of their boxes
    public void Circles_touch_within_the_sum_of_their_radii(float x, float y, bool touch)
    {
        var heard = 0;
        var host = Kit.Host(s =>
        {
            var a = s.Hooked("A");
            a.Owner.Add(new Collider { Radius = 1f });
            a.WhenTouch = _ => heard++;
            s.Create("B").LocalPosition = new Vector2(x, y);
            s.Require("B").Add(new Collider { Radius = 1f });
        });

        host.Run(1);

        Assert.Equal(touch ? 1 : 0, heard);
    }

    [Fact]
    public void Collider_areas_follow_the_owner_scale_and_offset()
    {
        var host = Kit.Host(_ => { });
        var o = host.Scene().Create("Table");
        var parent = host.Scene().Create("Room");
        // The parent's scale of 2 turns offset 1 into a centre at x = 2 and size 1 into 2. The
        // area spans x from 1 to 3 and y from -1 to 1, so (2.9, 0.9) is inside and (0.9, 0) is
        // not.
        parent.LocalScale = new Vector2(2f, 2f);
        o.SetParent(parent);
        var c = o.Add(new Collider { Size = new Vector2(1f, 1f), Offset = new Vector2(1f, 0f) });

        Assert.Equal(new Vector2(2f, 0f), c.Center);
        Assert.True(c.Contains(new Vector2(2.9f, 0.9f)));
        Assert.False(c.Contains(new Vector2(0.9f, 0f)));
    }

    [Fact]
    public void At_lists_shown_world_colliders_under_a_point_topmost_first()
    {
        var host = Kit.Host(s =>
        {
            s.Create("Floor").Box(10f, 10f);
            var chair = s.Create("Chair");
            chair.LocalPosition = new Vector2(0f, 0.2f);
            chair.Box();
            var person = s.Create("Person");
            person.LocalPosition = new Vector2(0f, -0.2f);
            person.Box();
            var hat = s.Create("Hat");
            hat.Layer = 3;
            hat.LocalPosition = new Vector2(0f, 0.4f);
            hat.Box();
            var ghost = s.Create("Ghost");
            ghost.Box();
            ghost.SetActive(false);
            s.Create("Label", null, Space.Screen).Box(1000f, 1000f);
        });

        // Hat leads through its layer. The others share a layer and rank by height, lowest y
        // first: Person at -0.2, Floor at 0, Chair at 0.2. Ghost is inactive and Label is in
        // screen space, so neither is listed.
        var hits = host.Scene().Contacts.At(Vector2.Zero);

        Assert.Equal(["Hat", "Person", "Floor", "Chair"], hits.ConvertAll(h => h.Owner.Name));
    }

    [Fact]
    public void A_copy_made_during_a_frame_touches_from_the_next_frame_after_its_start()
    {
        var log = new List<string>();
        GameHost host = null!;
        host = Kit.Host(s =>
        {
            var door = s.Hooked("Door");
            door.Owner.Box();
            door.WhenTouch = o => log.Add($"door hears {o.Name}@{host.Time.FrameCount}");
            s.AddTemplate("Visitor", (scene, _) =>
            {
                var v = scene.Hooked("Visitor");
                v.Owner.Box();
                v.WhenStart = _ => log.Add($"visitor start@{host.Time.FrameCount}");
                v.WhenTouch = o => log.Add($"visitor hears {o.Name}@{host.Time.FrameCount}");
                return v.Owner;
            });
            door.WhenUpdate = h =>
            {
                // The copy appears on top of the door during frame 1's update, yet its start and
                // both touches carry frame 2, with the start first.
                if (h.Clock.FrameCount == 1)
                {
                    h.Scene.Instantiate("Visitor", Vector2.Zero);
                }
            };
        });

        host.Run(3);

        Assert.Equal(["visitor start@2", "door hears Visitor@2", "visitor hears Door@2"], log);
    }
}
