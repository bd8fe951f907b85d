/*
 * Collects rewards on the ADSScenes screen, leaves it by quitting or by going back, and checks
 * that the coins, robot and counters were saved. Rewards are given by calling the receive methods
 * from a script, so no video has to play.
 */
using Cafe.Engine.Automation;
using Cafe.Engine.Storage;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Adverts;

[Collection("Blackboard")]
public sealed class RewardScreenQuitTests
{
    [Fact]
    public void ClosingTheWindowOnTheRewardScreenKeepsWhatWasCollectedThere()
    {
        var w = new CafeWorld().Open("ADSScenes");
        var (state, output) = w.Run("""
            frames 2
            call AdsScenesManager.ReceiveRewardRewardADS1
            call AdsScenesManager.ReceiveRewardRewardADS2
            expect CoinTotol == 20000
            expect RobotChef == 1
            """);
        Assert.True(state == ScenarioState.Passed, output);

        w.Host.Quit();

        // Reads the store itself, so a value that changed in memory but was not saved fails here.
        Assert.Equal(20000, w.Store.GetInt("CoinTotol", 0));
        Assert.Equal(1, w.Store.GetInt("RobotChef", 0));
        Assert.Equal(3, w.Store.GetInt("WatchADS4", 0)); // the café's chef counter
        Assert.Contains("reward screen saved on quit", w.Log.Lines);
    }

    /// <summary>The coin video here is income: whichever way the screen is left, the report still adds up after a restart.</summary>
    [Theory]
    [InlineData("back")]
    [InlineData("quit")]
    public void TheReportAddsUpAfterARestartWhenTheCoinsCameFromTheRewardScreen(string leave)
    {
        // Both worlds get this store, which makes the second one a restart of the first.
        var store = new MemoryStore();
        var w = new CafeWorld(store).Open("ADSScenes");
        var (state, output) = w.Run("""
            frames 2
            call AdsScenesManager.ReceiveRewardRewardADS1
            expect CoinTotol == 20000
            expect PlusCoinTotolReport == 10000
            """);
        Assert.True(state == ScenarioState.Passed, output);
        if (leave == "back")
        {
            w.Scene.Require("AdsScenesManager").Require<global::Cafe.Game.Frontend.AdsScenesManager>().BacktoHome();
            // Gives the change of screen time to happen. The first world is not quit on this path,
            // so leaving the screen has to save.
            w.Frames(3);
        }
        else
        {
            w.Host.Quit();
        }

        var again = new CafeWorld(store).Open("MainScene");
        again.Frames(2);
        Assert.Equal(20000, S.CoinTotol);
        // The first video brought 10000 of the 20000 coins; if its income were lost from the
        // report, the parts would fall short of the total.
        Assert.Equal(S.CoinTotol, S.CapitalTotolReport + S.PlusCoinTotolReport + S.DelCoinTotolReport);
    }
}
