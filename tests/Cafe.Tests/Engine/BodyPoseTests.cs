/*
 * Checks the poses that BodyPose.Write puts into a Figure's Parts: how limbs swing, which view is
 * chosen, how far parts reach, how food is lifted and how a figure is lowered under a ceiling. A
 * test sets the figure's state, calls Write with a velocity and a time step, and then reads the
 * parts back, mostly through Shown. Write replaces the previous pose in the same figure, so values
 * needed from an earlier pose are copied first. KeepUnder is called after Write, on the pose just
 * written.
 */
using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;

namespace Cafe.Tests.Engine;

public sealed class BodyPoseTests
{
    private static readonly Vector2 Right = new(4f, 0);

    /// <summary>
    /// The setup callback runs before Kit.Host returns, so held is set by the time it is handed
    /// back.
    /// </summary>
    private static GameObject Item()
    {
        GameObject? held = null;
        Kit.Host(s => held = s.Create("HeldItem"));
        return held!;
    }

    /// <summary>
    /// Keeps the order of Figure.Parts. The walk test relies on it: index 0 is the far limb and
    /// index 1 the near one.
    /// </summary>
    private static PartPose[] Shown(Figure f, BodyPart part) => f.Parts.Where(p => p.Shown && p.Part == part).ToArray();

    [Fact]
    public void A_walk_swings_the_legs_against_each_other_and_each_arm_against_its_leg()
    {
        var f = new Figure();
        // A quarter and three quarters of a full 2π turn. The checks below multiply two angles and
        // need a negative result, so they would fail at a phase where the limbs pass through zero.
        foreach (var phase in new[] { MathF.PI / 2, 3 * MathF.PI / 2 })
        {
            f.Step = phase;
            BodyPose.Write(f, walking: true, Right, 1f / 60f, Vector2.Zero);

            Assert.Equal(FigureView.Side, f.View);
            var legs = Shown(f, BodyPart.Leg);
            var arms = Shown(f, BodyPart.Arm);
            Assert.Equal(2, legs.Length);
            Assert.Equal(2, arms.Length);
            Assert.True(legs[0].Angle * legs[1].Angle < 0, "the legs swing apart");
            Assert.True(arms[0].Angle * arms[1].Angle < 0, "the arms swing apart");

            // The far arm goes with the near leg: opposite the far leg.
            Assert.True(arms[0].Angle * legs[0].Angle < 0);
            Assert.True(MathF.Abs(legs[0].Angle) > 20f);
        }

        // Half a stride on, every limb has swung to the other side.
        f.Step = MathF.PI / 2;
        // A time step of 0 leaves Step as the one thing that differs between the two poses being
        // compared.
        BodyPose.Write(f, true, Right, 0, Vector2.Zero);
        // ToArray copies the angles now. A query left unevaluated would read the angles of the
        // second pose and compare them with themselves.
        var before = f.Parts.Select(p => p.Angle).ToArray();
        f.Step = 3 * MathF.PI / 2;
        BodyPose.Write(f, true, Right, 0, Vector2.Zero);
        for (var i = 0; i < before.Length; i++)
        {
            if (f.Parts[i].Part is BodyPart.Leg or BodyPart.Arm)
            {
                Assert.Equal(-before[i], f.Parts[i].Angle, 3);
            }
        }
    }

    /// <summary>
    /// While walking, the larger part of the velocity decides: (-5, 0.5) is mostly sideways and
    /// gives Side, (0.2, -5) is mostly down the screen and gives Front, and (0.2, 5) gives Back.
    /// Standing still, the act decides.
    /// </summary>
    [Theory]
    [InlineData(FigureAct.Stand, false, 0f, 0f, FigureView.Front)]
    [InlineData(FigureAct.Sit, false, 0f, 0f, FigureView.Back)]
    [InlineData(FigureAct.Type, false, 0f, 0f, FigureView.Back)]
    [InlineData(FigureAct.Eat, false, 0f, 0f, FigureView.Back)]
    [InlineData(FigureAct.Fume, false, 0f, 0f, FigureView.Back)]
    [InlineData(FigureAct.Cheer, false, 0f, 0f, FigureView.Front)]
    [InlineData(FigureAct.Wait, false, 0f, 0f, FigureView.Front)]
    [InlineData(FigureAct.Stand, true, -5f, 0.5f, FigureView.Side)]
    [InlineData(FigureAct.Stand, true, 0.2f, -5f, FigureView.Front)]
    [InlineData(FigureAct.Stand, true, 0.2f, 5f, FigureView.Back)]
    [InlineData(FigureAct.Sit, true, 0f, 5f, FigureView.Back)]
    public void The_view_follows_the_way_walked_else_what_it_does(FigureAct act, bool walking, float vx, float vy, FigureView view) =>
        Assert.Equal(view, BodyPose.ViewOf(act, walking, new Vector2(vx, vy)));

    public static TheoryData<FigureAct, bool> Poses()
    {
        var data = new TheoryData<FigureAct, bool>();
        // Listing the enum's values means an act added later is tested without a change here.
        // Walking is paired with Stand alone.
        foreach (var act in Enum.GetValues<FigureAct>())
        {
            data.Add(act, false);
        }

        data.Add(FigureAct.Stand, true);
        return data;
    }

    // The host draws a figure from its reach: a part outside it would leave marks on the still room layer.
    [Theory]
    [MemberData(nameof(Poses))]
    public void Every_part_of_every_pose_stays_within_the_figures_reach(FigureAct act, bool walking)
    {
        var f = new Figure { Act = act, Held = Item() };
        Vector2[] ways = walking ? [Right, -Right, new(0, 4f), new(0, -4f)] : [Vector2.Zero];
        foreach (var way in ways)
        {
            // 300 frames are five seconds of idling, and 0.21 a frame adds up to 63 radians, about
            // ten full strides, so the extremes of the swing are sampled closely.
            for (var frame = 0; frame < 300; frame++)
            {
                f.Step += 0.21f;
                f.Idle += 1f / 60f;
                BodyPose.Write(f, walking, way, 1f / 60f, new Vector2(0.5f, 0.5f));
                foreach (var p in f.Parts.Where(p => p.Shown))
                {
                    foreach (var corner in Corners(p))
                    {
                        Assert.InRange(corner.X, BodyPose.ReachMin.X, BodyPose.ReachMax.X);
                        // The mirrored corner has to fit as well, so the reach also holds for a
                        // figure flipped left to right.
                        Assert.InRange(-corner.X, BodyPose.ReachMin.X, BodyPose.ReachMax.X);
                        Assert.InRange(corner.Y, BodyPose.ReachMin.Y, BodyPose.ReachMax.Y);
                    }
                }
            }
        }
    }

    [Fact]
    public void Eating_lifts_what_it_holds_to_the_head_and_puts_it_down_again()
    {
        var f = new Figure { Act = FigureAct.Eat, Held = Item() };
        var toHead = new List<float>();
        // Step and Idle are left alone here, so the lifting has to come from the time passed to
        // Write. The two seconds must hold both the highest and a clearly lower position of the
        // hand.
        for (var frame = 0; frame < 120; frame++)
        {
            BodyPose.Write(f, false, Vector2.Zero, 1f / 60f, new Vector2(0.5f, 0.5f));
            var head = Shown(f, BodyPart.Head).Single().At;
            toHead.Add(Vector2.Distance(Shown(f, BodyPart.Held).Single().At, head));
        }

        // Seen from behind, the face is the middle of the head.
        Assert.True(toHead.Min() < 0.2f, "up to the face");
        Assert.True(toHead.Max() > toHead.Min() + 0.1f, "and down to the desk");

        // Nothing in hand, nothing drawn there.
        f.Held!.SetActive(false);
        // Held still refers to the item. Its being inactive is enough for the hand to count as
        // empty.
        BodyPose.Write(f, false, Vector2.Zero, 1f / 60f, new Vector2(0.5f, 0.5f));
        Assert.Empty(Shown(f, BodyPart.Held));
    }

    [Theory]
    [InlineData(3.55f, 4.0f)]
    [InlineData(3.4f, 4.0f)]
    [InlineData(-1.0f, 4.0f)]
    [InlineData(3.55f, null)]
    public void A_figure_under_a_ceiling_is_drawn_just_low_enough_to_keep_its_head_under_it(float y, float? ceiling)
    {
        foreach (var act in new[] { FigureAct.Stand, FigureAct.Wait, FigureAct.Cook, FigureAct.Cheer })
        {
            var f = new Figure { Act = act, Ceiling = ceiling };
            BodyPose.Write(f, false, Vector2.Zero, 1f / 60f, Vector2.Zero);
            var head = Shown(f, BodyPart.Head).Single();
            // Taken from the pose before any lowering: the middle of the head plus half its
            // height, raised by the figure's own y.
            var top = y + head.At.Y + head.Size.Y * 0.5f;

            var sink = BodyPose.KeepUnder(f, y);

            Assert.Equal(sink, f.Sink);
            // The sink is just the overshoot: with a ceiling of 4.0, a top at 4.15 gives 0.15. A
            // figure already below the ceiling is not lifted towards it, and one with no ceiling
            // stays where it is.
            if (ceiling is { } c && top > c)
            {
                Assert.Equal(c, top - sink, 3);
            }
            else
            {
                Assert.Equal(0f, sink);
            }
        }
    }

    // The corners of a part's picture turned about its pivot, in world units (y up; the angle is clockwise on screen).
    private static IEnumerable<Vector2> Corners(PartPose p)
    {
        // For a part of size (1, 2) with pivot (0.5, 0) turned by 90 degrees, the corner (1, 1)
        // has dx 0.5 and dy 2, which turn into sx -2 and sy 0.5, so the result is At + (-2, -0.5).
        var a = p.Angle * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        foreach (var (u, v) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            // Screen offset from the pivot (y down), turned clockwise, then flipped to y up.
            var dx = (u - p.Pivot.X) * p.Size.X;
            var dy = (v - p.Pivot.Y) * p.Size.Y;
            var sx = dx * cos - dy * sin;
            var sy = dx * sin + dy * cos;
            yield return p.At + new Vector2(sx, -sy);
        }
    }
}
