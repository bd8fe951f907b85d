/*
 * Taps the main menu's two buttons for rewarded adverts through scenario scripts, with advert ids
 * set and without. With ids the card gives way to the reward popup within six seconds, and the
 * coins stay at 10000 throughout. Without them the tap shows no card and leaves only a log line.
 */
using Cafe.Engine.Automation;
using Cafe.Game.Platform;
using Cafe.Tests.Adverts;

namespace Cafe.Tests.Frontend;

[Collection("Blackboard")]
public sealed class MenuAdvertTests
{
    [Theory]
    [InlineData("ButtonShowRewardAD1")]
    [InlineData("ButtonTestRewardAD")]
    public void TheMenusWatchButtonShowsARewardedAdvertWhoseRewardIsThePopup(string button)
    {
        var w = new CafeWorld();
        AdvertSettings.Current = CafeAdvertTests.Ids;
        w.Open("MainScene");
        // ButtonTestRewardAD is tapped only after the options panel is opened; for the other
        // button a single frame fills the same place in the script.
        var open = button == "ButtonTestRewardAD" ? "tap ButtonOptions" : "frames 1";
        var (state, output) = w.Run($"""
            frames 2
            shown AdvertBanner
            {open}
            tap {button}
            frames 1
            shown AdvertRewardedCard
            expect CoinTotol == 10000
            seconds 6
            hidden AdvertRewardedCard
            shown PopupRewardAD
            expect CoinTotol == 10000
            tap ButtonRewardADClose
            hidden PopupRewardAD
            """);
        Assert.True(state == ScenarioState.Passed, output);
    }

    [Fact]
    public void WithoutALoadedAdvertTheMenuSaysSoAndCarriesOn()
    {
        var w = new CafeWorld().Open("MainScene");
        var (state, output) = w.Run("""
            frames 2
            hidden AdvertBanner
            tap ButtonShowRewardAD1
            frames 1
            hidden AdvertRewardedCard
            """);
        Assert.True(state == ScenarioState.Passed, output);
        Assert.Contains("Rewarded ad not loaded", w.Log.Lines);
    }
}
