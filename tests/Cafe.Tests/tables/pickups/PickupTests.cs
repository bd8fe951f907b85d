/*
 * Drops garbage and artifacts into an opened café and checks the counts in Settings, the dirt
 * gauge and the cleaning robot. PickupWorld supplies the world and the ways to drop, press and
 * count; the test classes then clean by direct tap, by a real pointer press or by robot contact. A
 * dropped piece needs at least a frame before its count is read or it is cleaned. Settings is
 * static state shared by the tests, which is why both classes sit in the Blackboard collection.
 */
using System.Numerics;
using Cafe.Game.Cafe;
using Cafe.Game.People;
using Cafe.Game.Tables;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Pickups;

internal static class PickupWorld
{
    /// <summary>
    /// The callback runs between building the world and opening it, so what it puts in the store is
    /// there when the game loads.
    /// </summary>
    public static CafeWorld Open(Action<CafeWorld>? store = null)
    {
        var w = new CafeWorld();
        store?.Invoke(w);
        w.Open();
        w.Frames(2);
        return w;
    }

    public static global::Cafe.Engine.Core.GameObject Drop(this CafeWorld w, GarbageKind kind, float x = 0f, float y = -2f) =>
        GarbagePickup.Drop(w.Scene, kind, new Vector2(x, y));

    /// <summary>
    /// Artifacts are numbered from 1 and templates from 0: artifact 6 uses Template(5) and raises
    /// Artifact6.
    /// </summary>
    public static global::Cafe.Engine.Core.GameObject DropArtifact(this CafeWorld w, int artifact, float x = 1f, float y = -3f) =>
        w.Scene.Instantiate(ArtifactPickup.Template(artifact - 1), new Vector2(x, y));

    /// <summary>A real press and release of the pointer over a world point.</summary>
    public static void PressAt(this CafeWorld w, Vector2 world)
    {
        var screen = w.Host.Camera.WorldToScreen(world);
        // Press and release each get their own frame; set within one frame, the pointer would only
        // ever be seen as up.
        w.Host.Pointer.Set(screen, down: true);
        w.Frames(1);
        w.Host.Pointer.Set(screen, down: false);
        w.Frames(1);
    }

    /// <summary>
    /// Counts the gauge's points by what is visible in the scene, so a gauge that disagrees with
    /// S.Dirty is caught.
    /// </summary>
    public static int PointsShown(this CafeWorld w)
    {
        var shown = 0;
        for (var j = 1; j <= Game.Tables.PickupsScreen.DirtyPoints; j++)
        {
            if (w.Shown($"DirtyPoint{j}"))
            {
                shown++;
            }
        }

        return shown;
    }
}

[Collection("Blackboard")]
public sealed class GarbageCleaningTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 3)]
    public void The_gauge_shows_one_point_per_two_pieces_rounded_up(int pieces, int points)
    {
        var w = PickupWorld.Open();
        for (var i = 0; i < pieces; i++)
        {
            // Cycles through the first four kinds, so the total is made of different counts: five
            // pieces use the first kind twice and still make 3 points.
            w.Drop(GarbagePickup.TableGarbage[i % 4], -3f + i, -2f);
        }

        w.Frames(2);
        Assert.Equal(pieces, S.Dirty);
        Assert.Equal(points, w.PointsShown());
    }

    [Fact]
    public void Cleaning_one_of_five_pieces_leaves_two_points_and_a_poof()
    {
        var w = PickupWorld.Open();
        var pieces = new List<global::Cafe.Engine.Core.GameObject>();
        for (var i = 0; i < 5; i++)
        {
            pieces.Add(w.Drop(GarbageKind.Paper1, -4f + 2 * i, -2f));
        }

        w.Frames(2);
        w.Host.Tap(pieces[2]);
        // Looked for before another frame runs, so the floating text must come from the tap
        // itself.
        Assert.NotNull(w.Scene.FindCopy("FloatingCleanText"));
        w.Frames(2);
        Assert.Equal(4, S.Paper);
        Assert.Equal(4, S.Dirty);
        // Four pieces are left, and 4 / 2 gives 2 points, down from the 3 that five pieces show.
        Assert.Equal(2, w.PointsShown());
        Assert.True(pieces[2].IsDestroyed);
    }

    [Theory]
    [InlineData(GarbageKind.BottleWater, "WaterBottle")]
    [InlineData(GarbageKind.BusinessCard, "BusinessCard")]
    [InlineData(GarbageKind.CigaretteButts, "CigaretteButt")]
    [InlineData(GarbageKind.CigaretteButts2, "CigaretteButt")]
    [InlineData(GarbageKind.Paper1, "Paper")]
    [InlineData(GarbageKind.PlasticBagScript, "PlasticBag")]
    [InlineData(GarbageKind.TissueScript, "Tissue")]
    public void A_tap_lowers_its_own_count_once_even_when_hit_twice_in_a_frame(GarbageKind kind, string field)
    {
        var w = PickupWorld.Open();
        var piece = w.Drop(kind);
        // The second piece brings the count to 2, so that a tap counted twice would show as 0
        // instead of 1.
        w.Drop(kind, 3f, -4f);
        w.Frames(1);
        w.Host.Tap(piece);
        // No frame runs between the two taps, so the piece itself must remember that it was
        // already cleaned.
        w.Host.Tap(piece);
        w.Frames(1);
        // The count is read by field name through reflection; both cigarette kinds lower the same
        // CigaretteButt field.
        Assert.Equal(1, (int)typeof(S).GetField(field)!.GetValue(null)!);
    }

    [Fact]
    public void One_press_cleans_every_piece_under_the_pointer_and_collects_the_artifact_there()
    {
        var w = PickupWorld.Open();
        var at = new Vector2(1f, -3f);
        w.Drop(GarbageKind.Paper1, at.X, at.Y);
        w.Drop(GarbageKind.TissueScript, at.X + 0.1f, at.Y);
        w.DropArtifact(6, at.X, at.Y + 0.1f);
        // A second Paper1 out of reach: Paper must fall from 2 to 1, not to 0.
        var far = w.Drop(GarbageKind.Paper1, -5f, -5f);
        w.Frames(2);

        w.PressAt(at);

        Assert.Equal(1, S.Paper);
        Assert.Equal(0, S.Tissue);
        Assert.Equal(1, S.Artifact6);
        Assert.False(far.IsDestroyed);
    }

    [Fact]
    public void A_cigarette_butt_turns_smoke_sensitive_arrivals_away_until_it_is_cleaned()
    {
        var w = PickupWorld.Open();
        var butt = w.Drop(GarbageKind.CigaretteButts);
        w.Frames(1);
        // The rule is asked directly, with no customer walking in; only the smoke-sensitive answer
        // depends on the butt.
        Assert.Equal(Arrival.BackSmoke, SeatingRules.Arrive(smokeSensitive: true).Outcome);
        Assert.Equal(Arrival.Seat, SeatingRules.Arrive(smokeSensitive: false).Outcome);

        w.Host.Tap(butt);
        w.Frames(1);
        Assert.Equal(0, S.CigaretteButt);
        Assert.Equal(Arrival.Seat, SeatingRules.Arrive(smokeSensitive: true).Outcome);
    }
}

[Collection("Blackboard")]
public sealed class CleanRobotTests
{
    /// <summary>
    /// RobotClean marks the robot as owned and RobotCleanOn as already arrived; with the latter at
    /// 0 the arrival still has to play, and sets it to 1.
    /// </summary>
    private static CafeWorld OwnedRobot(bool arrived = true) => PickupWorld.Open(w =>
    {
        w.Store.SetInt("RobotClean", 1);
        w.Store.SetInt("RobotCleanOn", arrived ? 1 : 0);
    });

    private static global::Cafe.Engine.Core.GameObject Robot(CafeWorld w) => w.Scene.Require("RobotCleanObject");

    [Fact]
    public void A_new_robot_plays_its_arrival_once()
    {
        var w = OwnedRobot(arrived: false);
        Assert.Equal(1, S.RobotClean);
        w.Frames(120);
        Assert.Equal(1, S.RobotCleanOn);
        Assert.True(w.Shown("RobotCleanObject"));
    }

    [Fact]
    public void The_robot_rests_on_a_clean_floor_then_drives_to_a_new_piece_cleans_it_and_goes_home()
    {
        var w = OwnedRobot();
        var dock = Robot(w).Position;
        w.Frames(120);
        // Exact equality holds here because a resting robot must not move at all; the return trip
        // below is compared with a tolerance.
        Assert.Equal(dock, Robot(w).Position);

        var piece = w.Drop(GarbageKind.PlasticBagScript, 3.8f, -1.5f);
        // Stops as soon as the piece is gone; the cap of 900 frames turns a robot that never
        // arrives into a failed assertion instead of an endless loop.
        for (var i = 0; i < 900 && !piece.IsDestroyed; i++)
        {
            w.Frames(1);
        }

        Assert.True(piece.IsDestroyed);
        Assert.Equal(0, S.PlasticBag);
        Assert.Contains("CleanRobot", w.Log.Lines);
        // The floating text belongs to a player's tap, so its absence together with the log line
        // tells that the robot did the cleaning.
        Assert.Null(w.Scene.FindCopy("FloatingCleanText"));

        w.Frames(900);
        Assert.Equal(0, S.Dirty);
        Assert.True(Vector2.Distance(dock, Robot(w).Position) < 0.01f);
    }

    [Fact]
    public void A_tap_and_the_robot_on_the_same_piece_count_it_once()
    {
        var w = OwnedRobot();
        var piece = w.Drop(GarbageKind.Paper1, 0f, -2f);
        w.Frames(1);
        // The contact is raised by hand so that it falls in the same frame as the tap, whatever
        // route the robot would have taken.
        piece.Require<GarbagePickup>().OnTriggerEnter(Robot(w));
        w.Host.Tap(piece);
        w.Frames(1);
        Assert.Equal(0, S.Paper);
    }

    [Fact]
    public void Only_the_robot_cleans_by_contact()
    {
        var w = OwnedRobot();
        var piece = w.Drop(GarbageKind.Paper1, 0f, -2f);
        w.Frames(1);
        // Table1 stands for any other object that touches the piece: the contact must leave both
        // the piece and its count alone.
        piece.Require<GarbagePickup>().OnTriggerEnter(w.Scene.Require("Table1"));
        w.Frames(1);
        Assert.Equal(1, S.Paper);
        Assert.False(piece.IsDestroyed);
    }
}
