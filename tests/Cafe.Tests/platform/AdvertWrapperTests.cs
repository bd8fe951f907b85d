/*
 * Tests the advert layer below the rewards: AdvertSettings, which reads the unit identifiers from
 * JSON, and Admanager, which passes them to a local service and shows its adverts. The file tests
 * need no scene, while the others open one and work through the static Admanager.instance. That
 * instance belongs to the scene currently loaded, so it must be fetched again after a scene change
 * or a new world.
 */
using Cafe.Game.Platform;
using Cafe.Tests.State;
using global::Cafe.Engine.Core;

namespace Cafe.Tests.Adverts;

/// <summary>The advert wrapper, its identifiers and the local service it drives.</summary>
[Collection("Blackboard")]
public sealed class AdvertWrapperTests
{
    private static CafeWorld Open(AdvertSettings ids, string screen = "GameScene")
    {
        var w = new CafeWorld();
        AdvertSettings.Current = ids;
        w.Open(screen);
        w.Frames(2);
        return w;
    }

    /// <summary>
    /// Property names match in any letter case, and a missing one does not fail the parse. Broken
    /// JSON and a literal null both return false, yet still hand back a usable settings object that
    /// compares by value.
    /// </summary>
    [Theory]
    [InlineData("""{"appId":"a","bannerId":"b","fullScreenAdId":"f","rewardedAdId":"r"}""", true, "a", "b", "f", "r")]
    [InlineData("""{"appId":"a"}""", true, "a", "", "", "")]
    [InlineData("""{"appid":"x","REWARDEDADID":"y"}""", true, "x", "", "", "y")]
    [InlineData("not json", false, "", "", "", "")]
    [InlineData("null", false, "", "", "", "")]
    public void SettingsFileIsReadLeniently(string json, bool ok, string app, string banner, string full, string rewarded)
    {
        Assert.Equal(ok, AdvertSettings.TryParse(json, out var s));
        Assert.Equal(new AdvertSettings(app, banner, full, rewarded), s);
    }

    /// <summary>
    /// Directories are searched in the order given and the first readable file wins. A broken file
    /// is passed over like a missing one, so a damaged user file falls back to the shipped
    /// settings; if nothing is found the result is None.
    /// </summary>
    [Fact]
    public void TheDataDirectoryFileWinsOverTheShippedOne()
    {
        using var data = new TempDir();
        using var shipped = new TempDir();
        File.WriteAllText(shipped.File(AdvertSettings.FileName), """{"appId":"shipped"}""");
        Assert.Equal("shipped", AdvertSettings.Find(data.Path, shipped.Path).AppId);

        File.WriteAllText(data.File(AdvertSettings.FileName), "{ broken");
        Assert.Equal("shipped", AdvertSettings.Find(data.Path, shipped.Path).AppId);

        File.WriteAllText(data.File(AdvertSettings.FileName), """{"appId":"mine"}""");
        Assert.Equal("mine", AdvertSettings.Find(data.Path, shipped.Path).AppId);
        Assert.Equal(AdvertSettings.None, AdvertSettings.Find(Path.Combine(data.Path, "missing")));
    }

    [Fact]
    public void TheShippedSettingsNameEveryUnit()
    {
        // Climbs five levels from the build output to reach the assets directory, so the test
        // depends on the project's folder depth.
        var assets = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets");
        var s = AdvertSettings.Find(assets);
        Assert.NotEqual("", s.AppId);
        Assert.NotEqual("", s.BannerId);
        Assert.NotEqual("", s.FullScreenId);
        Assert.NotEqual("", s.RewardedId);
    }

    [Fact]
    public void StartUpTakesTheIdentifiersAndShowsTheBanner()
    {
        var w = Open(CafeAdvertTests.Ids);
        var ads = Admanager.instance!;
        Assert.Equal(("test-app", "test-banner", "test-full", "test-rewarded"), (ads.appID, ads.bannerID, ads.fullScreenAdID, ads.rewardedAdID));
        Assert.True(w.Shown("AdvertBanner"));
        // Both kinds of advert are loaded at start-up, before anyone asks to see one.
        Assert.True(ads.Service!.IsRewardedLoaded && ads.Service.IsFullScreenLoaded);
        ads.Hidebanner();
        Assert.False(w.Shown("AdvertBanner"));
    }

    [Fact]
    public void AClosedVideoLoadsTheNextOne()
    {
        var w = Open(CafeAdvertTests.Ids);
        var ads = Admanager.instance!;
        // Showing uses up the loaded video, and the next is loaded only after this one closes.
        ads.ShowRewardedAd();
        Assert.False(ads.Service!.IsRewardedLoaded);
        // While one plays none is loaded: a second request is refused, not queued.
        ads.ShowRewardedAd();
        Assert.Contains("Rewarded ad not loaded", w.Log.Lines);
        // Five seconds of video at 60 frames a second, with two frames to spare for closing it and
        // reporting the reward.
        w.Frames(60 * 5 + 2);
        Assert.True(ads.Service.IsRewardedLoaded);
        Assert.True(w.Shown("PopupRewardAD"));
    }

    [Fact]
    public void FullScreenAdvertShowsWhenLoadedAndIsAskedForAgain()
    {
        var w = Open(CafeAdvertTests.Ids);
        var ads = Admanager.instance!;
        ads.ShowFullScreedAd();
        Assert.True(w.Shown("AdvertFullScreenCard"));
        // The full-screen advert is replaced as soon as it is shown, while the rewarded one is
        // replaced only on closing.
        Assert.True(ads.Service!.IsFullScreenLoaded, "a new one is requested after showing");
        var (state, output) = w.Run("tap AdvertFullScreenClose\nframes 1\nhidden AdvertFullScreenCard");
        Assert.True(state == global::Cafe.Engine.Automation.ScenarioState.Passed, output);

        // This opens a second world, so the instance has to be read anew; the variable ads still
        // points to the first world's wrapper.
        var none = Open(CafeAdvertTests.Ids with { FullScreenId = "" });
        Admanager.instance!.ShowFullScreedAd();
        Assert.Contains("full screen ad not load", none.Log.Lines);
        Assert.False(none.Shown("AdvertFullScreenCard"));
    }

    /// <summary>
    /// Within one scene the first wrapper stays and later ones destroy their own objects. A newly
    /// loaded scene must replace the instance, or callers would keep using objects of a scene that
    /// is gone; the last two checks confirm that wrapper and popup both belong to the new scene.
    /// </summary>
    [Fact]
    public void OneWrapperIsRegisteredAndTheNextScreensTakesOver()
    {
        var w = Open(CafeAdvertTests.Ids);
        var first = Admanager.instance!;
        var extra = w.Scene.Create("Admanager2", null, Space.World).Add(new Admanager());
        var extraUi = w.Scene.Create("UiManager2", null, Space.World).Add(new UiManager());
        w.Frames(2);
        Assert.Same(first, Admanager.instance);
        Assert.True(extra.Owner.IsDestroyed);
        Assert.True(extraUi.Owner.IsDestroyed);

        w.Host.LoadScene("ADSScenes");
        w.Frames(2);
        Assert.NotNull(Admanager.instance);
        Assert.NotSame(first, Admanager.instance);
        Assert.Same(w.Scene, Admanager.instance!.Scene);
        Assert.Same(w.Scene.Require("PopupRewardAD"), UiManager.instance!.PopupRewardAD);
    }
}
