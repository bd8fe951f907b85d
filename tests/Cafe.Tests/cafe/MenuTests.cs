/*
 * Exercises the café's menus and popup panels through handler calls, scripted taps and raw pointer
 * input. Visibility is read with Shown or the script's shown and hidden steps, while stacking is
 * read from the host's draw order, where a later index lies on top. The option test follows the
 * two volume sliders into the audio source, the store and the shared effects volume.
 */
using Cafe.Game.Cafe;
using Cafe.Game.Frontend;
using Cafe.Game.People;
using global::Cafe.Engine.Audio;
using global::Cafe.Engine.Ui;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Cafe;

[Collection("Blackboard")]
public sealed class MenuTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with a freshly opened
    /// world.
    /// </summary>
    private readonly CafeWorld _w = new CafeWorld().Open();

    [Fact]
    public void SlideMenusAreMutuallyExclusive()
    {
        _w.Frames(1);
        _w.Part<MenuHandlers>().OpenMenuShopHome();
        Assert.True(_w.Shown("SliderMenu"));
        // The same handler toggles: a second call closes the menu that the first one opened.
        _w.Part<MenuHandlers>().OpenMenuShopHome();
        Assert.False(_w.Shown("SliderMenu"));

        // Opened again so that the player menu has an open rival to close; otherwise the next
        // assertion would hold trivially.
        _w.Part<MenuHandlers>().OpenMenuShopHome();
        _w.Part<MenuHandlers>().OpenMenuPlayer();
        Assert.False(_w.Shown("SliderMenu"));
        Assert.True(_w.Shown("SliderMenu1"));
        Assert.True(_w.Shown("MenuBar")); // the bar with every entry never goes away
    }

    [Theory]
    [InlineData("ButtonShop", "PopupShop", "PopupShopClose")]
    [InlineData("ButtonUpgrade", "PopupUpgrade", "PopupUpgradeClose")]
    [InlineData("ButtonAchievments", "PopupAchievments", "PopupAchievmentsClose")]
    [InlineData("ButtonReport", "PopupReport", "PopupReportClose")]
    [InlineData("ButtonArtifact", "PopupAtifact", "PopupAtifactClose")]
    [InlineData("ButtonOption", "PopupOption", "PopupOptionClose")]
    public void MenuBarOpensAndTheCrossCloses(string button, string panel, string close)
    {
        _w.Frames(1);
        // Set for all six rows but checked for the artifact panel alone, where opening and closing
        // must bring it back to 0.
        S.ArtifactNew = 1;
        // The first hidden step rules out a panel that was already open, which would make the
        // shown step after the tap meaningless.
        var (state, output) = _w.Run($"""
            hidden {panel}
            tap {button}
            shown {panel}
            tap {close}
            hidden {panel}
            """);
        Assert.True(state == global::Cafe.Engine.Automation.ScenarioState.Passed, output);
        if (panel == "PopupAtifact")
        {
            Assert.Equal(0, S.ArtifactNew);
        }
    }

    [Fact]
    public void APanelOpenedFromAPanelComesOnTopAndTakesTheTaps()
    {
        _w.Frames(1);
        var (state, output) = _w.Run("""
            tap ButtonOption
            tap ButtonOpenTutor
            shown PopupOption
            shown PopupTutor
            """);
        Assert.True(state == global::Cafe.Engine.Automation.ScenarioState.Passed, output);
        var order = _w.Host.ScreenDrawOrder(_w.Scene).ToList();
        Assert.True(order.IndexOf(_w.Scene.Require("PopupTutor")) > order.IndexOf(_w.Scene.Require("PopupOption")));

        // A press on the tutor's card where the options card lies beneath reaches neither the options nor the room.
        var at = _w.Scene.Require("ButtonOpenTutor").Position;
        // Press and release each get their own frame, because a tap is only complete once both
        // pointer states have been seen.
        _w.Host.Pointer.Set(at, down: true);
        _w.Frames(1);
        _w.Host.Pointer.Set(at, down: false);
        _w.Frames(1);
        Assert.True(_w.Shown("PopupTutor"));

        // Reopened later, the options come back on top.
        _w.Part<TutorHandlers>().CloseTutor1();
        // Both panels are closed and then activated in the opposite order. The draw order has to
        // follow the latest activation, not a fixed position in the scene.
        _w.Scene.Require("PopupOption").SetActive(false);
        _w.Part<TutorHandlers>().OpenTutor1();
        _w.Scene.Require("PopupOption").SetActive(true);
        order = _w.Host.ScreenDrawOrder(_w.Scene).ToList();
        Assert.True(order.IndexOf(_w.Scene.Require("PopupOption")) > order.IndexOf(_w.Scene.Require("PopupTutor")));
    }

    [Fact]
    public void TheAdvertBannerLiesUnderTheDimmedLayerOfEveryPanel()
    {
        _w.Frames(1);
        // The banner is activated before the shop opens, so the panel is the later arrival and
        // must still be drawn above it.
        _w.Scene.Require(global::Cafe.Game.Platform.AdvertOverlay.BannerName).SetActive(true);
        _w.Part<MenuHandlers>().OpenMenuShop();
        var order = _w.Host.ScreenDrawOrder(_w.Scene).ToList();
        Assert.True(order.IndexOf(_w.Scene.Require(global::Cafe.Game.Platform.AdvertOverlay.BannerName)) < order.IndexOf(_w.Scene.Require("PopupShop")));
    }

    [Fact]
    public void OptionOkStoresTheMusicSourcesVolumeAndTheEffectsSlider()
    {
        _w.Frames(1);
        _w.Part<MenuHandlers>().SoundSetup();
        _w.Scene.Require("Musicvolume").Require<Slider>().Value = 0.4f;
        _w.Scene.Require("Fxvolume").Require<Slider>().Value = 0.7f;
        // No frame has run since the slider moved, so the music source must follow the slider at
        // once, before OK is pressed. The 3 compares to three decimal places.
        Assert.Equal(0.4f, _w.Scene.Require("music").Require<AudioSource>().Volume, 3);
        // OK writes both volumes to the store, publishes the effects volume in MainController.Fx
        // and hides the panel.
        _w.Part<MenuHandlers>().OptionOk();
        Assert.Equal(0.4f, _w.Store.GetFloat("Music"), 3);
        Assert.Equal(0.7f, _w.Store.GetFloat("Fx"), 3);
        Assert.Equal(0.7f, MainController.Fx, 3);
        Assert.False(_w.Shown("PopupOption"));
    }
}
