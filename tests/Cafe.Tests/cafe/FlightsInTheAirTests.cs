/*
 * Follows money and stars that are still in flight when the player leaves the café, up to the
 * totals in the settings and in the store. The scripts first check that the amounts have not
 * arrived, then leave by the menu or by quitting, and let more frames run to catch a second
 * payment.
 */
using Cafe.Engine.Automation;
using Cafe.Tests.Tables;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Feedback;

/// <summary>Coins and stars still flying when the café is left are the player's: they land once, and are saved.</summary>
[Collection("Blackboard")]
public sealed class FlightsInTheAirTests
{
    /// <summary>
    /// Seats a guest at table 1, checks out a Cola and waits until the bill can be tapped.
    /// </summary>
    private static CafeWorld OpenWithBill()
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        w.SitDown(1, 1);
        w.CheckOut(1, "Cola");
        w.Frames(90); // the table shows the bill
        return w;
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("window")]
    public void ABillCollectedJustBeforeLeavingIsPaidOnceAndSaved(string leaveBy)
    {
        var w = OpenWithBill();
        // Read before the tap collects the bill, because the amount is needed for the totals at
        // the end.
        var bill = w.Table(1).ShownBill;
        // Quitting is no script command here, so the window case runs one plain frame and Quit is
        // called after the script.
        var leave = leaveBy == "menu" ? "call GameController.BacktoHome" : "frames 1";
        var (state, output) = w.Run($"""
            tap Table1
            frames 2
            expect CoinTotol == 10000
            expect StarTotol == 0
            {leave}
            """);
        Assert.True(state == ScenarioState.Passed, output);
        if (leaveBy == "window")
        {
            w.Host.Quit();
        }

        w.Frames(120); // the flights that were cut short must not pay a second time
        Assert.Equal(10000 + bill, S.CoinTotol);
        Assert.Equal(1, S.StarTotol);
        Assert.Equal(10000 + bill, w.Store.GetInt("CoinTotol", 0));
        Assert.Equal(1, w.Store.GetInt("StarTotol", 0));
    }

    [Fact]
    public void APurchasesStarsStillFlyingWhenTheMenuIsPressedArrive()
    {
        var w = new CafeWorld().Open();
        // The purchase uses up all 500 coins, but its three stars are still at 0 two frames later.
        // They arrive after leaving, and a second visit must not add them again.
        var (state, output) = w.Run("""
            frames 2
            set CoinTotol 500
            call GameController.BuyMapgame
            frames 2
            expect CoinTotol == 0
            expect Mapgame == 1
            expect StarTotol == 0
            call GameController.BacktoHome
            frames 120
            expect StarTotol == 3
            call MainController.Playgame
            frames 120
            expect StarTotol == 3
            """);
        Assert.True(state == ScenarioState.Passed, output);
        Assert.Equal(3, w.Store.GetInt("StarTotol", 0));
    }
}
