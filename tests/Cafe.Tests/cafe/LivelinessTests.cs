/*
 * Checks what makes the café feel alive: sounds for events, and customers' faces and gaze. Sounds
 * come by two routes, from a raised notification or from a changed blackboard value that a
 * component notices on a later frame, and both are read from the silent audio's list of played
 * clips. The mood tests go from the plain mapping of a wait share to a face up to a customer who
 * really sits down. The last test compares the memory allocated with these looks on and off.
 */
using Cafe.Engine.Animation;
using Cafe.Engine.Audio;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Game.Cafe;
using Cafe.Game.Frontend;
using Cafe.Game.Kitchen;
using Cafe.Game.People;
using Cafe.Game.Progress;
using Cafe.Game.Scenes;
using Cafe.Game.Shared;
using Cafe.Game.Tables;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Tests.Cafe;

[Collection("Blackboard")]
public sealed class LivelinessTests
{
    /// <summary>
    /// The effects volume starts at 0 in a new café, so it is turned up first. Clearing drops the
    /// sounds of opening; the list is the audio's own, so later clips turn up in it.
    /// </summary>
    private static (CafeWorld World, List<string> Played) Open()
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        MainController.Fx = 1f;
        var played = ((SilentAudio)w.Host.Audio).Played;
        played.Clear();
        return (w, played);
    }

    public static TheoryData<string, string> Notifications() => new()
    {
        { "Opendoor1", "Door" },
        { "Opendoor2", "Door" },
        { "GetCard", "Card" },
        { "Refill", "Pop" },
        { "Refill2", "Pop" },
        { "SnackRefill", "Pop" },
        { "Pet1Script.Eatting", "Pop" },
        { "GetStar", "Star" },
    };

    /// <summary>
    /// The theory's data holds plain names, which are turned into the notifications here; a name
    /// without an entry throws instead of passing unheard.
    /// </summary>
    private static Notification Source(string name) => name switch
    {
        "Opendoor1" => Door1Contact.Opendoor1,
        "Opendoor2" => Door2Contact.Opendoor2,
        "GetCard" => ButtonCard.GetCard,
        "Refill" => RefrigeratorContact.Refill,
        "Refill2" => RefrigeratorContact2.Refill2,
        "SnackRefill" => SanckMachineContact.Refill,
        "Pet1Script.Eatting" => Pet1Script.Eatting,
        "GetStar" => CafeEvents.GetStar,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Notifications))]
    public void A_happening_is_heard(string notification, string clip)
    {
        var (_, played) = Open();

        Source(notification).Raise();

        Assert.Contains(clip, played);
    }

    [Theory]
    [InlineData("cook", "Cook")]
    [InlineData("garbage", "Pop")]
    [InlineData("repaired", "Fish")]
    [InlineData("lost", "NoMoney")]
    [InlineData("gave up", "NoMoney")]
    public void A_change_of_the_blackboard_is_heard_once(string change, string clip)
    {
        var (w, played) = Open();
        // Gives the paper count a known start of 3 and a frame to be seen, so that 2 later reads
        // as a drop. Any sound this causes is cleared.
        S.Paper = 3;
        w.Frames(1);
        played.Clear();

        // Only values are written and nothing is raised, so the sound has to come from noticing
        // the difference.
        switch (change)
        {
            case "cook": S.BossCooking = 1; break;
            case "garbage": S.Paper = 2; break;
            case "repaired": Seat.RamRepair(2) = 3; break;
            case "lost": Seat.RamRepair(4) = 4; break;
            case "gave up": Seat.Notting(3) = 1; break;
        }

        w.Frames(3);

        // The value stays changed for three frames; an exact count of one shows that the sound
        // marks the change and not the state.
        Assert.Equal(1, played.Count(p => p == clip));
    }

    /// <summary>
    /// The share is the filled part of the wait bar, from 0 to 1, and the face worsens as it grows.
    /// </summary>
    [Theory]
    [InlineData(0f, "mood_smile")]
    [InlineData(0.5f, "mood_neutral")]
    [InlineData(0.8f, "mood_worried")]
    [InlineData(1f, "mood_angry")]
    public void A_waiting_face_follows_the_wait_bar(float share, string face) =>
        Assert.Equal(face, CustomerMood.Waiting(share));

    [Fact]
    public void A_seated_customer_faces_its_table_and_wears_its_mood()
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        w.Scene.Instantiate("BobScript", w.Scene.TemplateSpawnPoint("BobScript"));
        var bob = w.Scene.FindCopy("BobScript")!;
        var figure = bob.Require<Figure>();
        // Waits for the customer to walk in and reach a wish, for at most 600 frames so that one
        // who never sits fails the test instead of hanging it.
        for (var i = 0; i < 600 && !bob.Require<Animator>().State.StartsWith("Wish", StringComparison.Ordinal); i++)
        {
            w.Frames(1);
        }

        // The face is read at the next frame step.
        w.Frames(1);
        Assert.Equal("mood_smile", figure.Mood);
        // The first customer gets table 1 and looks at a point 0.2 above the table's position.
        Assert.Equal(CafeLayout.Table[1] + new System.Numerics.Vector2(0, 0.2f), figure.Facing);

        for (var i = 0; i < 120 && w.Scene.Find(WaitBar.Template(1)) == null; i++)
        {
            w.Frames(1);
        }

        var bar = w.Scene.Find(WaitBar.Template(1))!.Require<WaitBar>();
        // A share of 0.95 is already angry, while 0.8 is only worried, so the last face begins
        // before the bar is full.
        bar.health = bar.maxHealth * 0.95f;
        w.Frames(1);

        Assert.Equal("mood_angry", figure.Mood);
    }

    [Fact]
    public void The_looks_of_a_busy_cafe_add_no_allocation_to_its_frames()
    {
        // The fewest bytes of two runs each: a one-off of the runtime's own (a type loaded late, a tier-up) lands
        // in one run now and then; what the looks allocate every frame shows in both.
        _ = BusyFrameBytes(looks: true);
        var without = Math.Min(BusyFrameBytes(looks: false), BusyFrameBytes(looks: false));
        var with = Math.Min(BusyFrameBytes(looks: true), BusyFrameBytes(looks: true));

        Assert.Equal(without, with);
    }

    // Bytes allocated by a minute of four seated customers, with the faces and sounds running or switched off.
    private static long BusyFrameBytes(bool looks)
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        string[] kinds = ["BobScript", "WomanScript", "BikerScript", "GhostScript"];
        foreach (var kind in kinds)
        {
            // The customers come in 40 frames apart, and 120 more frames follow, so that arrivals
            // stay out of the measured stretch.
            w.Scene.Instantiate(kind, w.Scene.TemplateSpawnPoint(kind));
            w.Frames(40);
        }

        w.Frames(120);
        foreach (var o in w.Scene.Objects)
        {
            foreach (var c in o.Components)
            {
                if (c is CustomerMood or ActionSounds)
                {
                    // Only the enabled state differs between the two kinds of run; the scene and
                    // its customers are the same.
                    c.Enabled = looks;
                }
            }
        }

        ((SilentAudio)w.Host.Audio).Played.Capacity = 4096;
        // Counting starts after the played list got its room, so its growth is not charged to the
        // looks. Only the next 60 frames, about one second, are measured, and only on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(60);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
