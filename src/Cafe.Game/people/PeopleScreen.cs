using System.Globalization;
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;
using CN = Cafe.Game.People.CustomerNames;

namespace Cafe.Game.People;

internal static class PeopleScreen
{
    /// <summary>How a computer customer moves and how long each part of its visit takes (seconds).</summary>
    public static class CustomerTiming
    {
        public const float EnterTime = 1.4f;
        public const float WalkSpeed = 7f;
        public const float MinWalk = 2f;
        public const float SitTime = 0.4f;
        public const float WishPoll = 0.5f;
        public const float WaitPoll = 0.5f;
        public const float ConsumeTime = 9.5f;
        public const float PlayTime = 9.5f;
        public const float GiveUpTime = 1.6f;
        public const float CheckoutTime = 0.8f;
        public const float BobStep = 0.14f;
        public const float BobHeight = 0.07f;

        /// <summary>Walkers keep to a lane down the right of the room, then along below each row of tables.</summary>
        public const float LaneX = 6.6f;
        public const float BelowSeat = 0.8f;
    }

    /// <summary>Where a customer's badge (wish bubble and mood) sits from its position, and its size.</summary>
    public static readonly Vector2 BadgeAt = new(1.08f, 1.25f);

    public static readonly Vector2 BadgeSize = new(0.8f, 0.66f);

    private static readonly Rgba BubbleFill = Rgba.Hex(0xFFFFFF, 240);

    internal static void BuildPeople(Scene scene, GameObject canvas)
    {
        CustomerKinds.Validate();
        var graph = CustomerGraph();
        foreach (var kind in CustomerKinds.All)
        {
            var k = kind;
            scene.AddTemplate(k.Name, (s, at) => Customer(s, k, graph, at), CafeLayout.Door);
        }

        var sender = Thing(scene, "CustomerSender", null, Vector2.Zero);
        sender.Add(new CustomerSender());
    }

    /// <summary>One customer: its picture, exit and tap area, the wish bubble and the item it holds.</summary>
    private static GameObject Customer(Scene s, CustomerKind kind, AnimatorGraph graph, Vector2 at)
    {
        var o = Thing(s, kind.Name, null, at, FurnitureLayer);
        Sprite(o, kind.Sprite, PersonSize);
        o.Add(new Collider { Size = new Vector2(0.8f, 1.1f) });

        // One badge above the head, beside the computer rather than over it: the wish, with the mood face on its corner.
        var bubble = Thing(s, "WishBubble", o, BadgeAt, EffectLayer);
        // It grows with the UI scale from its top corner by the monitor: right, away from it, and down, away from the
        // wait bar above.
        bubble.UiWidget = true;
        bubble.WidgetPivot = new Vector2(-BadgeSize.X, BadgeSize.Y) * 0.5f;
        Shape(bubble, ShapeKind.RoundRect, BadgeSize, BubbleFill, default, 0.6f, Ink, 2);
        bubble.Add(new Collider { Size = BadgeSize });
        bubble.Add(new WishBubble());
        var wish = Thing(s, "WishItem", bubble, Vector2.Zero, EffectLayer);
        wish.Order = 1;
        Sprite(wish, "cola", 0.52f, new Vector2(-0.04f, 0.02f));
        // Why an upset customer leaves, under the bubble: the wait, an empty stock, a full café, the smoke.
        var reason = Thing(s, "WishReason", bubble, new Vector2(0, -0.62f), EffectLayer);
        reason.Order = 2;
        reason.Add(new WorldText { Value = "", Height = 0.3f, Color = Rgba.Hex(0xB22222), Outline = Rgba.White });
        bubble.SetActive(false);

        var held = Thing(s, "HeldItem", o, new Vector2(0.5f, -0.25f), FurnitureLayer);
        held.Order = 1;
        Sprite(held, "cola", 0.5f);
        held.SetActive(false);

        o.Add(new Animator(graph));
        o.Add(new ComputerCustomer(kind));

        // Its walk already bobs in the clips; the host poses its parts, turns it and shows its face on the badge.
        o.Add(new Figure { Bob = 0, Body = kind.Sprite, Badge = bubble, Held = held });
        o.Add(new CustomerMood { TableOf = static n => CafeLayout.Table[n] + new Vector2(0, 0.2f) });
        return o;
    }

    /// <summary>
    /// The visit as clips: in at the door, the arrival decision, to a seat or the waiting chair or back out,
    /// sit, wish, eat / drink / play or give up, consumed, checkout, out to the exit contact.
    /// </summary>
    public static AnimatorGraph CustomerGraph()
    {
        const string enter = "Enter";
        var g = new AnimatorGraph();

        var enterClip = new Clip(enter, CustomerTiming.EnterTime);
        Walk(enterClip, 0, CustomerTiming.EnterTime, CafeLayout.Door, CafeLayout.Entrance);
        enterClip.Tinted(0, Rgba.White.WithAlpha((byte)0)).Tinted(0.35f, Rgba.White);
        enterClip.On(CustomerTiming.EnterTime, CN.Arrive);
        g.State(enterClip, entry: true);

        var outside = new[] { CafeLayout.Entrance, CafeLayout.Door, CafeLayout.Outside };
        g.State(WalkClip("TurnBack", outside, CN.BubbleFull));
        g.State(WalkClip("TurnBackSmoke", outside, CN.BubbleSmoke));
        g.Go(enter, "TurnBack", CN.BackOutOfSlot);
        g.Go(enter, "TurnBackSmoke", CN.BackSmoke);

        // Waiting chairs; the count and chair 1 are given back by the clip that takes a smoked-out waiter home.
        g.State(WalkClip("WalkWait1", [CafeLayout.Entrance, CafeLayout.WaitChair1]));
        g.State(WalkClip("WalkWait2", [CafeLayout.Entrance, CafeLayout.WaitChair2]));
        g.State(WaitClip("Wait1", CN.CheckWait1));
        g.State(WaitClip("Wait2", CN.CheckWait2));
        g.Go(enter, "WalkWait1", CN.WaitSlot1);
        g.Go(enter, "WalkWait2", CN.WaitSlot2);
        g.Then("WalkWait1", "Wait1");
        g.Then("WalkWait2", "Wait2");
        var home = WalkClip("GoHomeSmoke", [CafeLayout.WaitChair1, CafeLayout.Entrance, CafeLayout.Door, CafeLayout.Outside], CN.BubbleSmoke);
        home.On(0, CN.ClearWaitChair1).On(0, CN.DelCue);
        g.State(home);
        g.Go("Wait1", "GoHomeSmoke", CN.GoHomeSmoke);

        for (var n = 1; n <= 6; n++)
        {
            SeatClips(g, n);
        }

        return g;
    }

    private static void SeatClips(AnimatorGraph g, int n)
    {
        var d = n.ToString(CultureInfo.InvariantCulture);
        var seat = CafeLayout.Seat(n);
        var below = seat - new Vector2(0, CustomerTiming.BelowSeat);
        var lane = new Vector2(CustomerTiming.LaneX, below.Y);
        string walk = "Walk" + d, fromWait1 = "Wait1ToSeat" + d, fromWait2 = "Wait2ToSeat" + d, sit = "Sit" + d;
        string food = "WishFood" + d, drink = "WishDrink" + d, play = "Play" + d, eat = "Eat" + d;
        string giveUp = "GiveUp" + d, checkout = "Checkout" + d, leave = "Leave" + d;

        g.State(WalkClip(walk, [CafeLayout.Entrance, lane, below, seat]));
        g.State(WalkClip(fromWait1, [CafeLayout.WaitChair1, lane, below, seat]));
        g.State(WalkClip(fromWait2, [CafeLayout.WaitChair2, lane, below, seat]));
        g.Go("Enter", walk, CN.Slot[n]);
        g.Go("Wait1", fromWait1, CN.Slot[n]);
        g.Go("Wait2", fromWait2, CN.Slot[n]);
        g.Then(walk, sit);
        g.Then(fromWait1, sit);
        g.Then(fromWait2, sit);

        // Sitting down: an arrival pop, the seat taken, then the wish.
        var sitClip = new Clip(sit, CustomerTiming.SitTime);
        sitClip.Scaled(0, Vector2.One).Scaled(0.15f, new Vector2(1.18f, 0.88f)).Scaled(0.28f, new Vector2(0.95f, 1.06f))
            .Scaled(CustomerTiming.SitTime, Vector2.One);
        sitClip.On(CustomerTiming.SitTime, CN.SitDown[n]).On(CustomerTiming.SitTime, CN.ShowWish);
        g.State(sitClip);
        g.Go(sit, food, CN.NeedNoodle[n]);
        g.Go(sit, drink, CN.NeedWater[n]);
        g.Go(sit, play, CN.NeedPlay[n]);

        g.State(WishClip(food, CN.WaitFood));
        g.State(WishClip(drink, CN.WaitDrink));
        foreach (var wish in new[] { food, drink })
        {
            g.Go(wish, eat, CN.Eating[n]);
            g.Go(wish, giveUp, CN.Noting[n]);
        }

        var eatClip = Consume(eat, CustomerTiming.ConsumeTime);
        eatClip.On(0, CN.BubbleOff).On(0, CN.ItemOn);
        eatClip.On(CustomerTiming.ConsumeTime, CN.ItemOff).On(CustomerTiming.ConsumeTime, CN.Consumed[n]);
        g.State(eatClip);

        // Playing only: the wish bubble shows the computer for a moment, then the game runs.
        var playClip = Consume(play, CustomerTiming.PlayTime);
        playClip.On(0, CN.PlayedOnly[n]).On(0, CN.BubbleWish).On(1.5f, CN.BubbleOff).On(1.5f, CN.ItemOn);
        playClip.On(CustomerTiming.PlayTime, CN.ItemOff).On(CustomerTiming.PlayTime, CN.Consumed[n]);
        g.State(playClip);

        var giveUpClip = new Clip(giveUp, CustomerTiming.GiveUpTime);
        giveUpClip.On(0, CN.GaveUp[n]).On(0, CN.BubbleAngry);
        giveUpClip.Scaled(0, Vector2.One).Scaled(0.2f, new Vector2(1.08f, 0.94f)).Scaled(0.4f, Vector2.One)
            .Scaled(0.6f, new Vector2(1.08f, 0.94f)).Scaled(0.8f, Vector2.One);
        giveUpClip.On(CustomerTiming.GiveUpTime, CN.Consumed[n]);
        g.State(giveUpClip);

        var checkoutClip = new Clip(checkout, CustomerTiming.CheckoutTime);
        checkoutClip.On(0, CN.BubbleOff).On(0, CN.ItemOff).On(0, CN.Checkout[n]);
        checkoutClip.Scaled(0, Vector2.One).Scaled(0.3f, new Vector2(0.94f, 1.08f)).Scaled(CustomerTiming.CheckoutTime, Vector2.One);
        g.State(checkoutClip);
        g.Then(eat, checkout);
        g.Then(play, checkout);
        g.Then(giveUp, checkout);

        g.State(WalkClip(leave, [seat, below, lane, CafeLayout.Entrance, CafeLayout.Door, CafeLayout.Outside]));
        g.Then(checkout, leave);
    }

    /// <summary>A walk along the points at the walking pace, with a step bob; events at its start.</summary>
    internal static Clip WalkClip(string name, Vector2[] points, params Operation[] atStart)
    {
        var length = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            length += Vector2.Distance(points[i - 1], points[i]);
        }

        var duration = MathF.Max(CustomerTiming.MinWalk, length / CustomerTiming.WalkSpeed);
        var clip = new Clip(name, duration);
        Walk(clip, 0, duration, points);
        foreach (var e in atStart)
        {
            clip.On(0, e);
        }

        return clip;
    }

    /// <summary>Adds path keys along the polyline at constant speed, lifting every other step, and a squash pulse.</summary>
    internal static void Walk(Clip clip, float start, float duration, params Vector2[] points)
    {
        var cumulative = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
        {
            cumulative[i] = cumulative[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        }

        var total = cumulative[^1];
        var steps = Math.Max(2, (int)MathF.Ceiling(duration / CustomerTiming.BobStep));
        for (var k = 0; k <= steps; k++)
        {
            var u = k / (float)steps;
            var p = PointAlong(points, cumulative, total * u);
            var lifted = k % 2 == 1 && k < steps;
            var t = start + duration * u;
            clip.Move(t, lifted ? p + new Vector2(0, CustomerTiming.BobHeight) : p);
            clip.Scaled(t, lifted ? new Vector2(0.97f, 1.04f) : Vector2.One);
        }
    }

    private static Vector2 PointAlong(Vector2[] points, float[] cumulative, float distance)
    {
        for (var i = 1; i < points.Length; i++)
        {
            if (distance <= cumulative[i])
            {
                var span = cumulative[i] - cumulative[i - 1];
                var u = span <= 0 ? 1f : (distance - cumulative[i - 1]) / span;
                return Vector2.Lerp(points[i - 1], points[i], u);
            }
        }

        return points[^1];
    }

    /// <summary>Sitting on a waiting chair, checking for a free seat on every loop.</summary>
    private static Clip WaitClip(string name, Operation check)
    {
        var clip = new Clip(name, CustomerTiming.WaitPoll, loop: true);
        clip.On(CustomerTiming.WaitPoll * 0.5f, check);
        clip.Scaled(0, Vector2.One).Scaled(CustomerTiming.WaitPoll * 0.5f, new Vector2(1.02f, 0.98f)).Scaled(CustomerTiming.WaitPoll, Vector2.One);
        return clip;
    }

    /// <summary>The wish bubble up, checking for the served item on every loop.</summary>
    private static Clip WishClip(string name, Operation check)
    {
        var clip = new Clip(name, CustomerTiming.WishPoll, loop: true);
        clip.On(0, CN.BubbleWish).On(CustomerTiming.WishPoll * 0.5f, check);
        clip.Scaled(0, Vector2.One).Scaled(CustomerTiming.WishPoll * 0.5f, new Vector2(1.03f, 1.03f)).Scaled(CustomerTiming.WishPoll, Vector2.One);
        return clip;
    }

    /// <summary>Eating, drinking or playing: a small bob while it lasts.</summary>
    private static Clip Consume(string name, float duration)
    {
        var clip = new Clip(name, duration);
        const float beat = 0.5f;
        for (var t = 0f; t < duration; t += beat)
        {
            clip.Scaled(t, Vector2.One).Scaled(t + beat * 0.5f, new Vector2(1.04f, 0.96f));
        }

        clip.Scaled(duration, Vector2.One);
        return clip;
    }
}
