/*
 * Orders batches through handler calls and button taps and checks the power spent, the queue of
 * each dish, the start request to the owner and the state of the panels. Noodles cost 2 power and
 * fried rice 3; an order that cannot be paid changes neither power nor queue. Each test opens its
 * own world, then overwrites Settings fields where it needs another starting point, since opening
 * comes first in every case. Scripts carry most of the steps, and a failed one reports its output
 * as the assertion message. Panels and buttons are checked after a frame has been stepped, because
 * they follow the settings then.
 */
using Cafe.Game.Cafe;
using Cafe.Game.Kitchen;
using global::Cafe.Engine.Automation;
using global::Cafe.Engine.Ui;
using global::Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Kitchen;

/// <summary>Queueing batches from the cooking menu: power, queues, the start request and what the player sees.</summary>
[Collection("Blackboard")]
public sealed class CookingOrderTests
{
    private static CafeWorld Open()
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        return w;
    }

    /// <summary>Orders are given in one frame (N noodles, F fried rice), before the owner looks at them.</summary>
    [Theory]
    [InlineData(10, "NNNNN", 0, 5, 0, 1)]
    [InlineData(10, "NNNNNN", 0, 5, 0, 1)]
    [InlineData(2, "F", 2, 0, 0, 0)]
    [InlineData(2, "FN", 0, 1, 0, 1)]
    [InlineData(10, "NF", 5, 1, 1, 2)]
    [InlineData(10, "FFF", 1, 0, 3, 1)]
    [InlineData(1, "N", 1, 0, 0, 0)]
    [InlineData(2, "N", 0, 1, 0, 1)]
    [InlineData(3, "F", 0, 0, 1, 1)]
    [InlineData(3, "FN", 0, 0, 1, 1)]
    public void OrdersSpendPowerAndQueue(int power, string orders, int powerAfter, int noodles, int friedRice, int startRequests)
    {
        var w = Open();
        // With power 10, "NF" leaves 10 - 2 - 3 = 5 and asks twice, once for each dish, while
        // "NNNNN" asks only once: the first batch of a dish asks, later ones just lengthen its
        // queue. With power 2, "FN" has the fried rice refused and the noodles accepted; with
        // power 3 the fried rice takes everything and the noodles are refused.
        S.BossPower = power;
        var script = "";
        foreach (var o in orders)
        {
            script += o == 'N' ? "call GameController.OrderNoodle\n" : "call GameController.OrderFriedRice\n";
        }

        var (state, output) = w.Run(script);

        Assert.True(state == ScenarioState.Passed, output);
        Assert.Equal(powerAfter, S.BossPower);
        Assert.Equal(noodles, S.OrderCookNoodle);
        Assert.Equal(friedRice, S.OrderCookFriedRice);
        Assert.Equal(startRequests, S.CheckOrderCook);
        // Each accepted batch adds one point to its dish, and a refused one adds none. The last
        // argument is the number of decimals compared.
        Assert.Equal(noodles, S.Noodlehealth, 3);
        Assert.Equal(friedRice, S.FriedRicehealth, 3);
    }

    [Fact]
    public void ASecondOrderWhileTheQueueIsFullDoesNotAskAgain()
    {
        var w = Open();
        // After 120 frames the owner has taken the request, but the batch stays in the queue until
        // it is cooked.
        w.Run("call GameController.OrderNoodle2\nframes 120");
        Assert.Equal(0, S.CheckOrderCook); // the owner took the request

        // Both handlers feed the same noodle queue. It already holds one batch, so it grows to 3
        // without a new request, and the power falls from 10 to 4 over three batches.
        w.Run("call GameController.OrderNoodle2\ncall GameController.OrderNoodle");

        Assert.Equal(0, S.CheckOrderCook);
        Assert.Equal(3, S.OrderCookNoodle);
        Assert.Equal(4, S.BossPower);
    }

    [Fact]
    public void PowerLossShowsWhatEachOrderCost()
    {
        var w = Open();
        var sounds = 0;
        CafeEvents.DelSoundPower.Add(() => sounds++);

        w.Run("call GameController.OrderNoodle\ncall GameController.OrderFriedRice\nframes 1");

        // One floating text appears per order, in the order given, and one sound with each.
        Assert.Equal(["- 2", "- 3"], Amounts(w));
        Assert.Equal(2, sounds);
        // Both fields end at 2 although the fried rice cost 3, so they do not hold the cost.
        Assert.Equal(2, S.BossCookNoodle);
        Assert.Equal(2, S.BossCookFiredRice);
    }

    [Fact]
    public void FriedRiceAloneLeavesTheNoodleAmountAsItWas()
    {
        var w = Open();
        // Cleared first, so that a write to it by the fried rice order would be noticed.
        S.BossCookNoodle = 0;

        w.Run("call GameController.OrderFriedRice");

        Assert.Equal(["- 3"], Amounts(w));
        Assert.Equal(0, S.BossCookNoodle);
        Assert.Equal(7, S.BossPower);
    }

    [Fact]
    public void CookMenuOpensFromTheMenuBarAndSwapsInNoPowerWhenShort()
    {
        var w = Open();
        var clicks = 0;
        CafeEvents.ClickSound.Add(() => clicks++);

        // Five taps at 2 power each use up all 10, and one frame later the no-power button stands
        // in place of the order button. Tapping that one must change neither the power nor the
        // queue of five.
        var (state, output) = w.Run("""
            tap ButtonCook
            frames 1
            shown PopupChooseFood
            shown PopupNoodleOrder
            hidden PopupFoodOrder
            shown ButtonOrderNoodle
            hidden ButtonNoPowerNoodle
            tap ButtonOrderNoodle
            tap ButtonOrderNoodle
            tap ButtonOrderNoodle
            tap ButtonOrderNoodle
            tap ButtonOrderNoodle
            frames 1
            expect BossPower == 0
            hidden ButtonOrderNoodle
            shown ButtonNoPowerNoodle
            tap ButtonNoPowerNoodle
            expect BossPower == 0
            expect OrderCookNoodle == 5
            shown OrderNote
            tap ButtonCookBack
            frames 1
            hidden PopupChooseFood
            hidden PopupFood
            """);

        Assert.True(state == ScenarioState.Passed, output);
        // Opening gives two clicks and back gives one, which leaves none for the five order taps
        // or the tap on the no-power button.
        Assert.Equal(3, clicks); // open (with the shop menu's own click), back
    }

    /// <summary>Back returns where the player came from: the café from Cook, the chooser from Supplies.</summary>
    [Fact]
    public void TheCookPanelsBackReturnsWhereThePlayerCameFrom()
    {
        var w = Open();
        // The second visit starts from the café after the food menu is closed. Back must then show
        // neither panel, so the place to return to may not be left over from the first visit.
        var (state, output) = w.Run("""
            tap ButtonFood
            frames 1
            shown PopupFood
            call GameController.OpenMenuChooseFood
            frames 1
            shown PopupChooseFood
            hidden PopupFood
            tap ButtonCookBack
            frames 1
            hidden PopupChooseFood
            shown PopupFood
            call GameController.CloseMenuFoodandDrink
            tap ButtonCook
            frames 1
            tap ButtonCookBack
            frames 1
            hidden PopupChooseFood
            hidden PopupFood
            """);
        Assert.True(state == ScenarioState.Passed, output);
    }

    /// <summary>The big kitchen's cooking menu opened with the owner's power at <paramref name="power"/>, then the script.</summary>
    private static void InTheBigKitchen(int power, string script)
    {
        // The settings are written after opening. One frame passes before the tap and another
        // before the caller's script, so the script starts with the panel and its buttons already
        // matching the level and power.
        var w = Open();
        S.CookingTableLevel = 2;
        S.BossPower = power;
        var (state, output) = w.Run("frames 1\ntap ButtonCook\nframes 1\n" + script);
        Assert.True(state == ScenarioState.Passed, output);
    }

    /// <summary>
    /// Power 2 lies between the two costs: it pays for noodles but not for fried rice, so one dish
    /// shows its order button and the other its no-power button. The noodle order then leaves 0 and
    /// swaps that button too.
    /// </summary>
    [Fact]
    public void TheBigKitchenOffersFriedRiceWithItsOwnPowerThreshold() =>
        InTheBigKitchen(2, """
            hidden PopupNoodleOrder
            shown PopupFoodOrder
            shown ButtonOrderNoodle2
            hidden ButtonOrderFriedRice
            shown ButtonNoPowerFriedRice
            tap ButtonOrderNoodle2
            frames 1
            expect BossPower == 0
            shown ButtonNoPowerNoodle2
            tap ButtonCookClose
            frames 1
            hidden PopupChooseFood
            """);

    /// <summary>With exactly the power a batch costs, its button is offered and a tap spends it all.</summary>
    [Fact]
    public void ExactlyTheCostIsEnoughForEachDish() =>
        InTheBigKitchen(3, """
            shown ButtonOrderFriedRice
            hidden ButtonNoPowerFriedRice
            tap ButtonOrderFriedRice
            frames 1
            expect BossPower == 0
            expect OrderCookFriedRice == 1
            shown ButtonNoPowerFriedRice
            set BossPower 2
            frames 1
            shown ButtonOrderNoodle2
            hidden ButtonNoPowerNoodle2
            tap ButtonOrderNoodle2
            frames 1
            expect BossPower == 0
            expect OrderCookNoodle == 1
            """);

    /// <summary>The cooking menu's noodle bar holds the noodle points at ten; fried rice has no bar and is not held.</summary>
    [Theory]
    [InlineData(1, "Noodlehealth", 14, 10, "NoodleBar")]
    [InlineData(1, "Noodlehealth", 4, 4, "NoodleBar")]
    [InlineData(2, "Noodlehealth", 14, 10, "NoodleBar2")]
    [InlineData(2, "FriedRicehealth", 14, 14, "NoodleBar2")]
    public void TheNoodleBarHoldsItsPointsAtTen(int tableLevel, string field, int points, int held, string bar)
    {
        var w = Open();
        // The noodle points are zeroed before the tested field is set, so in the fried rice case
        // the noodle bar has nothing to show. The 90 frames give the bar time to reach its level.
        var (state, output) = w.Run($"""
            set CookingTableLevel {tableLevel}
            set Noodlehealth 0
            set {field} {points}
            frames 1
            tap ButtonCook
            frames 90
            shown {bar}
            expect {field} == {held}
            """);

        Assert.True(state == ScenarioState.Passed, output);
        // Ten points fill the bar: 14 held at 10 gives 1, and 4 gives 0.4. In the fried rice case
        // 14 points stay 14 and the bar stays at 0.
        var expectedFill = field == "Noodlehealth" ? held / 10f : 0f;
        Assert.InRange(w.Scene.Require(bar).Require<Image>().FillAmount, expectedFill - 0.02f, expectedFill + 0.02f);
    }

    /// <summary>
    /// Collects the texts of the floating power losses in the order the scene lists its objects,
    /// which the callers' expected lists rely on. Objects already destroyed are skipped, and the
    /// text is read from the first child.
    /// </summary>
    private static List<string> Amounts(CafeWorld w)
    {
        var list = new List<string>();
        foreach (var o in w.Scene.Objects)
        {
            if (!o.IsDestroyed && o.Name == "FloatingDelPowerText")
            {
                list.Add(o.Children[0].Require<Text>().Value);
            }
        }

        return list;
    }
}
