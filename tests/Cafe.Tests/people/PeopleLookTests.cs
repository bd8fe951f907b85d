/*
 * Checks how people are drawn: that the art files fit the boxes they are posed in, and that each
 * clip leads to the right act. People() opens a café and copies each template, and the art and
 * look tests walk the figures it returns. The two theories call CustomerMood.Act and OwnerLook.Act
 * directly with clip names, while the owner and ghost tests step a live café and read Figure.Act
 * after the frames. The last test turns centres and sizes into boxes and requires that no badge
 * box overlaps the things around a seat.
 */
using System.Numerics;
using System.Xml.Linq;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Game.Kitchen;
using Cafe.Game.People;
using Cafe.Game.Scenes;
using Cafe.Game.Tables;
using global::Cafe.Game.Shared;

namespace Cafe.Tests.People;

/// <summary>
/// The café settings are static, so tests that touch them must not overlap; xUnit runs the classes
/// of one collection one after another.
/// </summary>
[Collection("Blackboard")]
public sealed class PeopleLookTests
{
    /// <summary>
    /// These are the file name endings of one look's pictures. The size switch below goes by the
    /// same names and treats an unlisted one as a leg, so a new part with another shape needs its
    /// own case there.
    /// </summary>
    private static readonly string[] Parts = ["head_front", "head_back", "head_side", "torso_front", "torso_back", "torso_side", "arm", "leg"];

    /// <summary>
    /// Climbs from the folder of the running tests until it meets the solution file, so the art is
    /// read from the source tree and need not be copied beside the test binaries.
    /// </summary>
    private static string ArtFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Cafe.slnx")))
            {
                return Path.Combine(dir.FullName, "assets", "art", "people");
            }
        }

        throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory);
    }

    /// <summary>Every person the café can show: each template copied once, and what the room holds.</summary>
    private static List<(string Name, Figure Figure)> People()
    {
        var w = new CafeWorld().Open();
        w.Frames(1);
        // ToList fixes the names before the loop starts adding copies to the scene.
        foreach (var name in w.Scene.TemplateNames.ToList())
        {
            w.Scene.Instantiate(name, w.Scene.TemplateSpawnPoint(name));
        }

        // The pattern drops objects with no figure and figures with no body name, which is what
        // makes the null-forgiving Get in the Select hold. A person the room already holds can
        // appear here again as a template copy, so names and looks may repeat.
        return w.Scene.Objects.Where(o => o.Get<Figure>() is { Body.Length: > 0 }).Select(o => (o.Name, o.Get<Figure>()!)).ToList();
    }

    [Fact]
    public void Every_person_has_every_part_drawn_at_the_size_it_is_posed_and_a_row_in_the_looks_table()
    {
        var folder = ArtFolder();
        var table = File.ReadAllText(Path.Combine(folder, "README.md"));
        var people = People();
        // Several people may share a look, so each look's files are checked once.
        var looks = people.Select(p => p.Figure.Body).Distinct().ToList();

        // The owner, the visitors, the tutors, the deliveries and the technician are people too.
        foreach (var who in new[] { "Boss", "Gangster", "GangHelmet", "VillageHeadman", "WomanCooking", "Technician", "DeliveryCola", "DeliveryBeer", "DeliveryDrink", "DeliverySnack" })
        {
            Assert.True(people.Any(p => p.Name == who), $"{who} is not among {string.Join(", ", people.Select(p => p.Name))}");
        }

        Assert.True(File.Exists(Path.Combine(folder, "person_shadow.svg")));
        foreach (var look in looks)
        {
            // The look must stand in backticks as a whole table cell; a mention in running text
            // does not count as a row.
            Assert.Contains($"| `{look}` |", table);
            foreach (var part in Parts)
            {
                var file = Path.Combine(folder, $"{look}_{part}.svg");
                Assert.True(File.Exists(file), $"{look} has no {part}");

                // A picture of another shape would be drawn squeezed into the part's box.
                var svg = XDocument.Load(file).Root!;
                // A viewBox reads min-x, min-y, width, height, so entries 2 and 3 are the width
                // and height of the picture.
                var box = ((string)svg.Attribute("viewBox")!).Split(' ').Select(float.Parse).ToArray();
                // The exact torso_side case has to come before the torso prefix, which would
                // otherwise claim it and compare the side view with the front's size.
                var size = part switch
                {
                    "torso_side" => BodyPose.TorsoSideSize,
                    _ when part.StartsWith("head", StringComparison.Ordinal) => BodyPose.HeadSize,
                    _ when part.StartsWith("torso", StringComparison.Ordinal) => BodyPose.TorsoSize,
                    "arm" => BodyPose.ArmSize,
                    _ => BodyPose.LegSize,
                };
                // Only the proportion is compared, rounded to two decimals: a picture of 100 by
                // 200 fits a box of 0.5 by 1, since both give 0.5.
                Assert.Equal(size.X / size.Y, box[2] / box[3], 2);
            }
        }
    }

    [Fact]
    public void The_eleven_kinds_each_have_a_look_of_their_own()
    {
        var customers = People().Where(p => CustomerKinds.Find(p.Name) != null).ToList();

        // Equal counts mean no kind lacks a figure and none is in the list twice; the next check
        // then needs a different body for each of them.
        Assert.Equal(CustomerKinds.All.Length, customers.Count);
        Assert.Equal(customers.Count, customers.Select(c => c.Figure.Body).Distinct().Count());
        Assert.All(customers, c => Assert.NotNull(c.Figure.Badge));
    }

    /// <summary>
    /// The clip name alone does not settle the act. Wait1 waits but Wait1ToSeat3 is already
    /// walking, Eat5 with noodles eats while Eat2 with cola drinks, and Checkout3 cheers only if
    /// the customer did not give up.
    /// </summary>
    [Theory]
    [InlineData("Enter", 0, false, "", FigureAct.Stand)]
    [InlineData("Walk3", 3, false, "", FigureAct.Stand)]
    [InlineData("WalkWait1", 1, false, "", FigureAct.Stand)]
    [InlineData("Wait1", 0, false, "", FigureAct.Wait)]
    [InlineData("Wait2", 0, false, "", FigureAct.Wait)]
    [InlineData("Wait1ToSeat3", 0, false, "", FigureAct.Stand)]
    [InlineData("Sit2", 2, false, "", FigureAct.Sit)]
    [InlineData("WishFood4", 4, false, "", FigureAct.Sit)]
    [InlineData("WishDrink6", 6, false, "", FigureAct.Sit)]
    [InlineData("Play1", 1, false, "sparkles", FigureAct.Type)]
    [InlineData("Eat5", 5, false, "noodles", FigureAct.Eat)]
    [InlineData("Eat5", 5, false, "fried_rice", FigureAct.Eat)]
    [InlineData("Eat2", 2, false, "cola", FigureAct.Drink)]
    [InlineData("Eat2", 2, false, "beer", FigureAct.Drink)]
    [InlineData("GiveUp3", 3, false, "", FigureAct.Fume)]
    [InlineData("Checkout3", 3, false, "", FigureAct.Cheer)]
    [InlineData("Checkout3", 3, true, "", FigureAct.Stand)]
    [InlineData("Leave4", 4, false, "", FigureAct.Stand)]
    public void What_a_customer_does_follows_its_clip(string state, int seat, bool gaveUp, string held, FigureAct act)
    {
        GameObject? item = null;
        // The held object has to be created by a scene, so a small host builds it and the lambda
        // hands it out through the captured variable.
        global::Cafe.Tests.Engine.Kit.Host(s =>
        {
            item = s.Create("HeldItem");
            item.Add(new SpriteRenderer { Sprite = held });
        });

        Assert.Equal(act, CustomerMood.Act(state, seat, gaveUp, item));
    }

    /// <summary>
    /// Being near the stove is not cooking: WalkToStove still stands, and the cooking act starts
    /// with AtStove.
    /// </summary>
    [Theory]
    [InlineData("Seated", FigureAct.Wait)]
    [InlineData("Rise", FigureAct.Stand)]
    [InlineData("WalkToStove", FigureAct.Stand)]
    [InlineData("AtStove", FigureAct.Cook)]
    [InlineData("CookNoodle", FigureAct.Cook)]
    [InlineData("CookFriedRice", FigureAct.Cook)]
    [InlineData("Serve", FigureAct.Stand)]
    [InlineData("Warmup", FigureAct.Cheer)]
    [InlineData("Feed", FigureAct.Stand)]
    public void What_the_owner_does_follows_his_clip(string state, FigureAct act) =>
        Assert.Equal(act, OwnerLook.Act(state));

    [Fact]
    public void The_owner_faces_the_stove_and_stirs_while_he_cooks()
    {
        var w = CustomerKit.OpenCafe();
        var owner = w.Scene.Require("Boss");
        var figure = owner.Require<Figure>();

        // His first clip begins in the first frame; it is read at the next frame step.
        w.Frames(1);
        Assert.Equal(FigureAct.Wait, figure.Act);

        w.Run("""
            tap ButtonCook
            tap ButtonOrderNoodle
            tap ButtonCookClose
            """);
        // The order is only queued by the taps; the owner still has to get up and walk, so the
        // test waits for his clip, for 30 seconds at most.
        w.RunUntil(() => owner.Require<Animator>().State == "CookNoodle", 30f, "the owner cooking");
        // The figure picks up a newly begun clip at the following frame step, so one more frame is
        // needed before reading it.
        w.Frames(1);

        Assert.Equal(FigureAct.Cook, figure.Act);
        Assert.Equal(CafeLayout.Stove, figure.Facing);
    }

    [Fact]
    public void A_customer_that_only_plays_walks_in_sits_types_cheers_and_walks_out()
    {
        var w = CustomerKit.OpenCafe();
        var ghost = CustomerKit.Spawn(w, "GhostScript");
        var figure = ghost.Owner.Require<Figure>();
        var acts = new List<FigureAct>();
        // At 60 frames a second this allows 40 seconds, and stops earlier once the ghost is gone.
        // A visit that takes longer fails below because its last acts are missing.
        for (var i = 0; i < 60 * 40 && ghost.Alive(); i++)
        {
            w.Frames(1);
            // Only changes are noted, so a walk of many frames gives one Stand. The count test
            // comes first because acts[^1] would throw on an empty list.
            if (acts.Count == 0 || acts[^1] != figure.Act)
            {
                acts.Add(figure.Act);
            }
        }

        Assert.Equal([FigureAct.Stand, FigureAct.Sit, FigureAct.Type, FigureAct.Cheer, FigureAct.Stand], acts);
    }

    /// <summary>A world rectangle (centre, size) as min and max corners.</summary>
    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// Half the size goes to either side: centre (2, 1) and size (1, 2) give corners (1.5, 0)
        /// and (2.5, 2).
        /// </summary>
        public static Box Of(Vector2 centre, Vector2 size) => new(centre - size * 0.5f, centre + size * 0.5f);

        /// <summary>
        /// Two boxes meet only if they overlap on both axes. The comparisons are strict, so boxes
        /// that merely share an edge, one ending at x = 2 where the other starts, do not meet.
        /// </summary>
        public bool Meets(Box o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;
    }

    [Fact]
    public void The_badge_sits_above_the_head_clear_of_the_computer_the_served_item_and_the_wait_bar_at_every_seat()
    {
        var w = CafeWorld.SixTables();
        for (var n = 1; n <= 6; n++)
        {
            var seat = CafeLayout.Seat(n);
            // The customer is put straight on the seat and no frame runs until everything is
            // measured, so it has not begun to move.
            var customer = w.Scene.Instantiate("BobScript", seat);
            var figure = customer.Require<Figure>();
            var bubble = figure.Badge!;
            var shape = bubble.Get<ShapeRenderer>()!;
            var at = bubble.Position;
            // The badge's own shape, the small mood at its corner and the large mood at its
            // centre, the last taken a quarter larger than its set size. Each is tested apart,
            // because one box around all three would also cover empty space.
            Box[] badge =
            [
                Box.Of(at, shape.Size),
                Box.Of(at + BodyPose.MoodCorner, new Vector2(BodyPose.CornerMoodSize)),
                Box.Of(at, new Vector2(BodyPose.BadgeMoodSize * 1.25f)),
            ];

            var computer = w.Scene.Require($"Computer{n}");
            var screen = computer.Get<SpriteRenderer>()!;
            var order = w.Scene.Require($"Table{n}").FindChild("OrderIcon")!;
            var bar = w.Scene.Instantiate(WaitBar.Template(n), CafeLayout.Table[n] + ComputerTable.WaitBarOffset);
            var barShape = bar.Get<ShapeRenderer>()!;
            var number = bar.FindChild("WaitNumber")!;
            var numberText = number.Get<WorldText>()!;
            // The number's width is estimated at 0.6 of its height per character, for its longest
            // text: four characters in 100% make it 2.4 times as wide as high.
            Box[] keepClear =
            [
                Box.Of(computer.Position + screen.Offset, screen.Size),
                Box.Of(order.Position, order.Get<SpriteRenderer>()!.Size),
                Box.Of(bar.Position, barShape.Size),
                Box.Of(number.Position, new Vector2(numberText.Height * 0.6f * "100%".Length, numberText.Height)),
            ];

            foreach (var b in badge)
            {
                foreach (var k in keepClear)
                {
                    Assert.False(b.Meets(k), $"seat {n}: the badge {b} meets {k}");
                }
            }

            // Above the head of someone standing there, so a walker's badge rides over it too.
            Assert.True(badge[0].Min.Y > seat.Y + BodyPose.HeadTop, $"seat {n}: the badge is not above the head");
            // Both are removed and a frame is run, so the next seat is measured without them.
            w.Scene.Destroy(customer);
            w.Scene.Destroy(bar);
            w.Frames(1);
        }
    }
}
