/*
 * Steps the café scene frame by frame and checks what the owner does at the stove, from the walk
 * there to sitting down again, and what the table, window and icons show. Most tests build a
 * Kitchen, queue work through scripted calls or by writing the static Settings fields, and let
 * RunUntil step until a condition holds. Settings is shared by the whole process, so stock is
 * compared with a value read after opening, and the Blackboard collection keeps these classes from
 * running in parallel. Time limits are written as 60 frames times seconds.
 */
using System.Numerics;
using Cafe.Game.Kitchen;
using Cafe.Game.People;
using Cafe.Game.Scenes;
using global::Cafe.Engine.Animation;
using global::Cafe.Engine.Automation;
using global::Cafe.Engine.Core;
using global::Cafe.Engine.Rendering;
using global::Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Kitchen;

/// <summary>The owner's life around the stove: a batch end to end, the order of dishes, feeding, the food icons.</summary>
[Collection("Blackboard")]
public sealed class CookingCycleTests
{
    /// <summary>
    /// Bundles an opened world with the owner's parts. Build it before touching Settings: tests
    /// read their baselines and set their fields only after the constructor has opened the scene
    /// and stepped two frames.
    /// </summary>
    private sealed class Kitchen
    {
        public Kitchen()
        {
            World = new CafeWorld().Open();
            World.Frames(2);
            Owner = World.Scene.Require("Boss");
            Boss = Owner.Require<BossScript>();
            Animator = Owner.Require<Animator>();
        }

        public CafeWorld World { get; }

        public GameObject Owner { get; }

        public BossScript Boss { get; }

        public Animator Animator { get; }

        /// <summary>
        /// Filled only by RunUntil. Frames stepped directly through World.Frames leave no entry, so
        /// a clip that starts and ends within them is missing here.
        /// </summary>
        public List<string> States { get; } = new();

        /// <summary>Steps frames, noting each state the owner's clips pass through, until the condition holds.</summary>
        public int RunUntil(Func<bool> done, int maxFrames)
        {
            // The condition is tested after a frame, never before, so at least one frame passes
            // and a condition that already holds returns 1. The result is the number of frames
            // this call stepped.
            for (var i = 1; i <= maxFrames; i++)
            {
                World.Frames(1);
                // Only changes are noted: a clip that lasts 1200 frames gives one entry, while a
                // clip that comes back after another gives a second one.
                if (States.Count == 0 || States[^1] != Animator.State)
                {
                    States.Add(Animator.State);
                }

                if (done())
                {
                    return i;
                }
            }

            // The trail of states goes into the message, so a timeout shows which clip the owner
            // was stuck in.
            throw new Xunit.Sdk.XunitException($"not reached in {maxFrames} frames; states {string.Join(" > ", States)}");
        }
    }

    [Fact]
    public void ANoodleBatchEndToEnd()
    {
        var k = new Kitchen();
        var before = S.Noodle;
        // One noodle batch costs 2 power, so 8 means the day began with 10. The start request
        // still stands at 1 here; it drops to 0 once the owner has taken it.
        var (state, output) = k.World.Run("""
            tap ButtonCook
            tap ButtonOrderNoodle
            tap ButtonCookClose
            expect BossPower == 8
            expect CheckOrderCook == 1
            """);
        Assert.Equal((ScenarioState.Passed, ""), (state, output));

        // BossCooking tells which dish is on the stove: 2 for noodles, 1 for fried rice, 0 for
        // none.
        k.RunUntil(() => S.BossCooking == 2, 60 * 5);
        k.World.Frames(1); // the stove and the window show it from the next frame
        Assert.Equal(0, S.CheckOrderCook);
        Assert.Equal(0, S.isSitBoss);
        Assert.Equal("CookNoodle", k.Animator.State);
        Assert.True(Vector2.Distance(k.Owner.Position, CafeLayout.Stove) < 2f, $"owner at {k.Owner.Position}");
        Assert.True(k.World.Shown("CookBar"));
        Assert.True(k.World.Scene.Require("Windows1").Require<Animator>().GetBool("Open1"));

        var bar = k.World.Scene.Require("CookBar").Require<CookBarFill>();
        // 600 frames are half of the 1200 that a batch takes, so the bar should stand near 0.5,
        // and the stock must not have moved yet.
        k.World.Frames(600);
        Assert.InRange(bar.FillAmount, 0.47f, 0.53f);
        Assert.Equal(before, S.Noodle);

        // RunUntil counts only its own frames, so the 600 already stepped are added. The single
        // frame stepped before them is left out, which the margin of five absorbs.
        var frames = 600 + k.RunUntil(() => S.Noodle != before, 60 * 15);
        Assert.InRange(frames, 1195, 1205); // 20 s of cooking
        Assert.Equal(before + 3, S.Noodle);
        Assert.Equal(0, S.OrderCookNoodle);
        Assert.Equal(0, S.BossCooking);
        Assert.Contains("ทำอาหารเสร็จ", k.World.Log.Lines);

        k.RunUntil(() => S.isSitBoss == 1, 60 * 6);
        k.World.Frames(2);
        Assert.False(k.World.Shown("CookBar"));
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal("Seated", k.States[^1]);
        // Only the last five entries are compared, which leaves the way to the stove open but
        // fixes the way back without a gap.
        Assert.Equal(["CookNoodle", "Serve", "WalkBack", "SitDown", "Seated"], k.States[^5..]);

        // The portions stand on the cooking table, with their count.
        var table = k.World.Scene.Require("CookingTable1Object");
        Assert.True(table.Require<Animator>().GetBool("Noodle"));
        Assert.True(table.FindChild("NoodlePortion3")!.ActiveInHierarchy);
        Assert.Equal("x" + S.Noodle, table.FindChild("NoodleCount")!.Require<WorldText>().Value);
    }

    [Fact]
    public void FriedRiceGoesFirstAndBothAreCookedInOneVisit()
    {
        var k = new Kitchen();
        var (noodle, friedRice) = (S.Noodle, S.FriedRice);
        // Noodles are ordered first on purpose: the fried rice must still be cooked first, so the
        // order of dishes does not follow the order of requests.
        k.World.Run("call GameController.OrderNoodle\ncall GameController.OrderFriedRice");

        // Each limit of 25 s leaves room for one 20 s batch and the walking. The noodle stock is
        // checked between the two waits to show that its batch has not finished before the fried
        // rice.
        k.RunUntil(() => S.FriedRice == friedRice + 3, 60 * 25);
        Assert.Equal(noodle, S.Noodle);
        k.RunUntil(() => S.Noodle == noodle + 3, 60 * 25);
        k.RunUntil(() => S.isSitBoss == 1, 60 * 6);

        var cookAt = k.States.IndexOf("CookFriedRice");
        // IndexOf finds the first match, so a SitDown between the dishes would come before
        // CookNoodle and fail below. A missing state gives -1, which also fails each comparison.
        var sitAt = k.States.IndexOf("SitDown");
        Assert.True(cookAt > 0 && k.States.IndexOf("CookNoodle") > cookAt, string.Join(" > ", k.States));
        Assert.True(sitAt > k.States.IndexOf("CookNoodle"), string.Join(" > ", k.States));
        Assert.Equal(0, S.OrderCookNoodle + S.OrderCookFriedRice);
        Assert.Equal(0, S.CheckOrderCook); // both start requests were taken by the one visit
    }

    [Fact]
    public void WithNothingQueuedHeVisitsTheStoveAndReturns()
    {
        var k = new Kitchen();
        var noodle = S.Noodle;
        // The request is raised by hand while both queues are empty, a combination that ordering
        // from the menu does not produce.
        S.CheckOrderCook = 1;

        // Seated alone could already hold before he gets up, so the trail must also contain
        // WalkBack.
        k.RunUntil(() => k.Animator.State == "Seated" && k.States.Contains("WalkBack"), 60 * 8);

        Assert.Contains("WalkToStove", k.States);
        Assert.DoesNotContain("CookNoodle", k.States);
        Assert.DoesNotContain("CookFriedRice", k.States);
        Assert.Equal(noodle, S.Noodle);
        Assert.Equal(0, S.BossCooking);
    }

    [Fact]
    public void AFeedRequestPutsOutFoodAtTheBowlAfterCooking()
    {
        var k = new Kitchen();
        var noodle = S.Noodle;
        k.World.Run("call GameController.OrderNoodle");
        // Both requests stand before the owner moves, so the noodle stock checked after the wait
        // shows which he served first.
        S.CheckOrderFeed = 1;
        BossScript.WaitFeed = true;

        k.RunUntil(() => S.Feed == 1, 60 * 40);

        Assert.Equal(noodle + 3, S.Noodle); // cooking went first
        Assert.Equal(0, S.CheckOrderFeed);
        var food = k.World.Scene.FindCopy("Feed");
        Assert.NotNull(food);
        Assert.Equal(new Vector2(10.3f, -1.07f), food.Position);
        Assert.Contains("Feed", k.World.Log.Lines);
        Assert.True(BossScript.WaitFeed); // cleared once the pet has eaten

        k.RunUntil(() => k.Animator.State == "Seated", 60 * 6);
        Assert.Equal(1, S.isSitBoss);
        Assert.False(k.Animator.GetBool("Feed"));

        // A feeding event without a request puts out nothing more.
        var (state, output) = k.World.Run("call Boss.EventFeed");
        Assert.Equal((ScenarioState.Passed, ""), (state, output));
        Assert.Equal(1, k.World.Scene.CountCopies("Feed"));
    }

    [Fact]
    public void IdleActionsComeFromTheTimerAndEndSeated()
    {
        var k = new Kitchen();

        // No order is given, so only the idle timer can make him stand up. The frame count must
        // lie between 1140 and 1260, about 20 s.
        k.RunUntil(() => S.isSitBoss == 0, 60 * 22);
        Assert.InRange(k.World.Host.Time.FrameCount, 60 * 19, 60 * 21);
        // Any of the three actions will do; the test does not depend on which one is picked.
        Assert.Contains(k.Boss.BossAlgorithm, new[] { 1, 2, 3 });
        Assert.False(k.Boss.CheckAlgorithm);

        k.RunUntil(() => S.isSitBoss == 1, 60 * 5);
        Assert.True(k.Boss.CheckAlgorithm);
        Assert.Equal(0, k.Boss.BossAlgorithm);
        Assert.Equal(0f, k.Boss.timeAlgorithm);
        // Exactly one idle clip may appear in the trail. Its repeated frames count once, because
        // RunUntil notes changes only.
        Assert.Single(k.States, s => s is "Warmup" or "CheckCustomer" or "Notting");
    }

    [Fact]
    public void BobFindingNoFoodPulsesTheFoodIconsForOneFrame()
    {
        var k = new Kitchen();
        var icons = new[] { k.World.Scene.Require("ButtonCook"), k.World.Scene.Require("NoodletextTMPChip") };

        // The same notice under another script's name must leave the icons idle, so the sender's
        // name decides.
        CustomerNotifications.NoFood("WomanScript").Raise();
        k.World.Frames(1);
        Assert.All(icons, i => Assert.Equal("Idle", i.Require<Animator>().State));

        CustomerNotifications.NoFood("BobScript").Raise();
        // The flag is up as soon as the notice is raised, before any frame. The next frame moves
        // the icon to Pulse and the flag is down again.
        Assert.All(icons, i => Assert.True(i.Require<Animator>().GetBool("NoFood")));
        k.World.Frames(1);
        Assert.All(icons, i => Assert.Equal("Pulse", i.Require<Animator>().State));
        Assert.All(icons, i => Assert.False(i.Require<Animator>().GetBool("NoFood")));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheBigTableArrivesOnce(int shownBefore, bool arrives)
    {
        var k = new Kitchen();
        S.CookingTableLevel = 2;
        S.CookingTableOn = shownBefore;
        // With no noodles and four portions of fried rice, the table has to settle in FriedRice
        // once any arrival is over.
        S.Noodle = 0;
        S.FriedRice = 4;
        var table = k.World.Scene.Require("CookingTable2Object").Require<Animator>();
        var states = new List<string>();
        // Arrive is only passed through, so the state is collected on every frame; looking just at
        // the end would miss it.
        for (var i = 0; i < 70; i++)
        {
            k.World.Frames(1);
            states.Add(table.State);
        }

        Assert.Equal(arrives, states.Contains("Arrive"));
        Assert.Equal(1, S.CookingTableOn);
        Assert.True(table.GetBool("On"));
        Assert.Equal("FriedRice", table.State);
    }

    [Fact]
    public void TheKitchenWindowFollowsWhatCooks()
    {
        var k = new Kitchen();
        var window = k.World.Scene.Require("Windows1").Require<Animator>();

        // The field is written directly, so no cooking is needed. The value goes from 1 straight
        // to 2, after which both flags are up, and 0 shuts the window within one frame.
        S.BossCooking = 1;
        k.World.Frames(1);
        Assert.Equal("OpenFriedRice", window.State);
        S.BossCooking = 2;
        k.World.Frames(1);
        Assert.True(window.GetBool("Open") && window.GetBool("Open1"));
        S.BossCooking = 0;
        k.World.Frames(1);
        Assert.Equal("Closed", window.State);
    }
}
