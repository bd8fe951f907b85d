/*
 * Builds the snack-counter customers: a template per kind, the spawner that picks among them, and
 * the animator graph that drives a visit. The graph is made once and shared by the templates, so
 * the kinds move alike. Graph and SnackCustomer steer each other: clips call its operations at set
 * times, these read the café's state and set animator flags, and the flags choose the next clip.
 * Every route ends with a walk out through the door.
 */
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using Cafe.Game.Shared;
using static Cafe.Game.People.PeopleScreen;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.People;

internal static class SnackCustomersScreen
{
    /// <summary>Where a snack customer stands: behind the player at computer 1 / 2, and in front of the machine.</summary>
    public static Vector2 CheerSpot(int n) => CafeLayout.Seat(n) + new Vector2(0.75f, -0.8f);

    public static readonly Vector2 SnackSpot = CafeLayout.SnackMachine + new Vector2(0.9f, -1.1f);

    /// <summary>
    /// Seconds per cheering jump. The seat is checked once per beat, so a customer may cheer on for
    /// about 0.6 s after the player gets up.
    /// </summary>
    private const float CheerBeat = 0.6f;
    private const float SnackTime = 1.6f;

    internal static void BuildSnackCustomers(Scene scene, GameObject canvas)
    {
        var graph = SnackCustomerGraph();
        var spawner = new SpawnPeopleSnackScript();
        foreach (var kind in SnackKinds.All)
        {
            var k = kind;
            scene.AddTemplate(k.Name, (s, at) => SnackCustomerObject(s, k, graph, at), CafeLayout.Door);
            // Order matters: SpawnAMonster uses the slot it draws as an index into People, so the
            // first kind is the one that comes below 5 stars.
            spawner.People.Add(k.Name);
        }

        Thing(scene, "SpawnPeopleSnackScript", null, Vector2.Zero).Add(spawner);
    }

    private static GameObject SnackCustomerObject(Scene s, SnackKind kind, AnimatorGraph graph, Vector2 at)
    {
        var o = Thing(s, kind.Name, null, at, FurnitureLayer);
        Sprite(o, kind.Sprite, PersonSize);
        o.Add(new Figure { Bob = 0, Body = kind.Sprite });
        // SnackCustomer learns of the exit by a trigger contact, which needs this collider;
        // without that contact it is not destroyed and no next customer may spawn.
        o.Add(new Collider { Size = new Vector2(0.8f, 1.1f) });
        // The names must match those SnackCustomer.Awake looks up: a mark left null there is
        // skipped without an error when switched on.
        Mark(s, o, "CheerMark", "sparkles", new Vector2(0.1f, 0.9f), 0.6f);
        Mark(s, o, "HeldSnack", "snack", new Vector2(0.5f, -0.2f), 0.5f);
        Mark(s, o, "EmptyMark", "cross", new Vector2(0.55f, 0.85f), 0.5f);
        o.Add(new Animator(graph));
        o.Add(new SnackCustomer(kind));
        return o;
    }

    private static void Mark(Scene s, GameObject owner, string name, string sprite, Vector2 at, float size)
    {
        var mark = Thing(s, name, owner, at, EffectLayer);
        mark.Order = 1;
        Sprite(mark, sprite, size);
        mark.SetActive(false);
    }

    /// <summary>
    /// In at the door and the one decision; then back out, cheering behind computer 1 or 2 until that player
    /// gets up, or to the machine for a snack (or an empty machine), and out to the exit.
    /// </summary>
    public static AnimatorGraph SnackCustomerGraph()
    {
        const string enter = "Enter";
        var g = new AnimatorGraph();
        var enterClip = new Clip(enter, CustomerTiming.EnterTime);
        Walk(enterClip, 0, CustomerTiming.EnterTime, CafeLayout.Door, CafeLayout.Entrance);
        enterClip.Tinted(0, Rgba.White.WithAlpha((byte)0)).Tinted(0.35f, Rgba.White);
        // Runs as the walk in ends and sets one flag of BackSmoke, CheerSlot, Snack or
        // BackOutOfSlot, which picks the way on from Enter.
        enterClip.On(CustomerTiming.EnterTime, SnackCustomer.Ops.CheckEvent1);
        g.State(enterClip, entry: true);

        var outside = new[] { CafeLayout.Entrance, CafeLayout.Door, CafeLayout.Outside };
        g.State(WalkClip("TurnBack", outside));
        g.State(WalkClip("TurnBackSmoke", outside));
        g.Go(enter, "TurnBackSmoke", SnackCustomer.Flags.BackSmoke);
        g.Go(enter, "TurnBack", SnackCustomer.Flags.BackOutOfSlot);

        CheerClips(g, 1, SnackCustomer.Ops.CheckEvent3);
        CheerClips(g, 2, SnackCustomer.Ops.CheckEvent4);

        // Along the open floor between the counter and the tables to the machine, and back the same way.
        var aisle = new Vector2(CustomerTiming.LaneX, AisleY);
        var corner = new Vector2(SnackSpot.X, AisleY);
        g.State(WalkClip("WalkSnack", [CafeLayout.Entrance, aisle, corner, SnackSpot]));
        g.Go(enter, "WalkSnack", SnackCustomer.Flags.Snack);
        var buy = new Clip("BuySnack", SnackTime);
        buy.Move(0, SnackSpot);
        // The check comes 0.3 s into the 1.6 s clip, so SnackOk is settled before the clip ends
        // and a leaving walk is chosen.
        buy.On(0.3f, SnackCustomer.Ops.CheckEvent2);
        buy.Scaled(0, Vector2.One).Scaled(0.3f, new Vector2(1.06f, 0.95f)).Scaled(0.6f, Vector2.One);
        g.State(buy);
        g.Then("WalkSnack", "BuySnack");

        var back = new[] { SnackSpot, corner, aisle, CafeLayout.Entrance, CafeLayout.Door, CafeLayout.Outside };
        // Both walks back call CheckEventSlotSnack to free the machine; otherwise CheckSlotSnack
        // would stay 1 and CheckEvent1 would turn later snack customers away.
        g.State(WalkClip("LeaveSnack", back, SnackCustomer.Ops.CheckEventSlotSnack, SnackCustomer.Ops.SnackOn));
        g.State(WalkClip("LeaveEmpty", back, SnackCustomer.Ops.CheckEventSlotSnack, SnackCustomer.Ops.EmptyOn));
        g.Then("BuySnack", "LeaveSnack", SnackCustomer.Flags.SnackOk);
        g.Then("BuySnack", "LeaveEmpty", !SnackCustomer.Flags.SnackOk);
        // Each cheering beat that finds the player still there sets CheerSlot{n}Ok; the cheer goes on by CheerSlot{n}.
        return g.Declare(SnackCustomer.Flags.CheerSlotOk[1], SnackCustomer.Flags.CheerSlotOk[2]);
    }

    private static void CheerClips(AnimatorGraph g, int n, Operation check)
    {
        var d = n == 1 ? "1" : "2";
        var spot = CheerSpot(n);
        var lane = new Vector2(CustomerTiming.LaneX, spot.Y);
        string walk = "WalkCheer" + d, cheer = "Cheer" + d, leave = "LeaveCheer" + d;
        var flag = SnackCustomer.Flags.CheerSlot[n];

        g.State(WalkClip(walk, [CafeLayout.Entrance, lane, spot]));
        g.Go("Enter", walk, flag);

        // A little jump on every beat, checking the player is still there.
        var clip = new Clip(cheer, CheerBeat, loop: true);
        // With a beat of 0.6 s he is 0.18 up at 0.24 s, down at 0.48 s and still until 0.6 s, so
        // the loop repeats without a jerk.
        clip.Move(0, spot).Move(CheerBeat * 0.4f, spot + new Vector2(0, 0.18f)).Move(CheerBeat * 0.8f, spot).Move(CheerBeat, spot);
        clip.Scaled(0, new Vector2(1.06f, 0.94f)).Scaled(CheerBeat * 0.4f, new Vector2(0.96f, 1.06f)).Scaled(CheerBeat, Vector2.One);
        // Once the seat is empty the check clears CheerSlot{n}, and that cleared flag is what
        // starts the leaving walk below.
        clip.On(0, SnackCustomer.Ops.CheerOn).On(CheerBeat * 0.5f, check);
        g.State(clip);
        g.Then(walk, cheer);

        g.State(WalkClip(leave, [spot, lane, CafeLayout.Entrance, CafeLayout.Door, CafeLayout.Outside], SnackCustomer.Ops.MarksOff));
        g.Go(cheer, leave, !flag);
    }
}
