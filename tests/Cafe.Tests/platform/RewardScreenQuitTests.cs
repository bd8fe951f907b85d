/*
 * Collects two rewards on the advert scene, quits the host without leaving that screen first, and
 * checks that the coins, the chef and the watch counter reached the store.
 */
using Cafe.Engine.Automation;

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

        // Read from the store and not from the live fields, with 0 as the default, so a value that
        // was never written fails here.
        Assert.Equal(20000, w.Store.GetInt("CoinTotol", 0));
        Assert.Equal(1, w.Store.GetInt("RobotChef", 0));
        Assert.Equal(3, w.Store.GetInt("WatchADS2", 0));
        Assert.Contains("reward screen saved on quit", w.Log.Lines);
    }
}
