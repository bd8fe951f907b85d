/*
 * Drives panels, hints and the day summary the way a player would, through taps, pointer moves and
 * key presses, and reads the result from the scene. Input is queued on the host and takes effect
 * when frames run, so each step is followed by Frames before it is checked. Several tests depend
 * on order, such as which panel lies on top or whether a hint's delay has passed. The static
 * PlayControl, UiScale and ScreenFit are reset between cases.
 */
using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Input;
using Cafe.Engine.Ui;
using Cafe.Game.Cafe;
using Cafe.Game.History;
using Cafe.Game.Play;
using Cafe.Game.Scenes;
using Cafe.Game.Shared;
using Cafe.Game.State;
using Cafe.Game.Time;

namespace Cafe.Tests.Play;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which these tests need because they
/// write static game state such as Settings, TimeManager and UiScale.
/// </summary>
[Collection("Blackboard")]
public sealed class PanelsAndHintsTests : IDisposable
{
    public PanelsAndHintsTests() => PlayControl.Reset();

    public void Dispose()
    {
        PlayControl.Reset();
        UiScale.Set(100);
        ScreenFit.Reset();
    }

    private static CafeWorld Open()
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        return w;
    }

    /// <summary>
    /// Sends a press and a release at a point instead of naming an object, so whatever control is
    /// found at that position answers. Tests of taps outside a card need this.
    /// </summary>
    private static void Click(CafeWorld w, Vector2 at)
    {
        w.Host.Pointer.Push(at, down: true);
        w.Host.Pointer.Push(at, down: false);
        w.Frames(1);
    }

    [Fact]
    public void Esc_closes_the_top_panel_first_then_the_one_under_it()
    {
        var w = Open();
        w.Host.Tap(w.Scene.Require("ButtonOption"));
        w.Frames(1);
        w.Host.Tap(w.Scene.Require("ButtonWindowOptions"));
        w.Frames(1);
        Assert.Equal("PopupWindowOptions", Panels.Top(w.Host)?.Name);

        w.Host.Keyboard.Press(Key.Escape);
        w.Frames(1);
        Assert.False(w.Shown("PopupWindowOptions"));
        Assert.True(w.Shown("PopupOption"));

        // The first press may close just the child; the parent needs a press of its own.
        w.Host.Keyboard.Press(Key.Escape);
        w.Frames(1);
        Assert.False(w.Shown("PopupOption"));
    }

    [Theory]
    [InlineData(100f, 650f, true)] // outside the card: closes
    [InlineData(640f, 360f, false)] // on the card: stays
    public void A_tap_outside_a_panel_with_a_close_button_closes_it(float x, float y, bool closes)
    {
        var w = Open();
        w.Host.Tap(w.Scene.Require("ButtonShop"));
        w.Frames(1);
        Assert.True(w.Shown("PopupShop"));

        Click(w, new Vector2(x, y));

        Assert.Equal(!closes, w.Shown("PopupShop"));
    }

    [Fact]
    public void The_tap_that_opens_a_panel_does_not_close_it_and_a_dialog_without_close_stays()
    {
        var w = Open();
        var shop = w.Scene.Require("ButtonShop");
        // Confirms that the button is the control under this point, so the click below tests the
        // opening tap and does not land elsewhere.
        Assert.Equal("ButtonShop", w.Host.ControlAt(shop.Position)?.Name);
        Click(w, shop.Position);
        Assert.True(w.Shown("PopupShop"));

        // The shop is closed first, so the dialog raised by the setting stands alone and the tap
        // and Esc that follow can act on nothing else.
        w.Scene.Require("PopupShop").SetActive(false);
        Settings.HeadmanTalk = 1;
        w.Frames(2);
        Assert.True(w.Shown("PopupHeadmanTalk"));
        Click(w, new Vector2(100f, 650f));
        w.Host.Keyboard.Press(Key.Escape);
        w.Frames(1);
        Assert.True(w.Shown("PopupHeadmanTalk"));
    }

    [Fact]
    public void F1_opens_the_help_on_top_of_everything_and_it_lists_every_key()
    {
        var w = Open();
        w.Host.Tap(w.Scene.Require("ButtonShop"));
        // The tap and the key are handled in the same frame, and help must still end on top of the
        // shop.
        w.Host.Keyboard.Press(Key.F1);
        w.Frames(1);
        Assert.Equal(Game.Play.PlayScreen.HelpPanelName, Panels.Top(w.Host)?.Name);
        for (var i = 0; i < KeyHelp.All.Length; i++)
        {
            // Rows in the scene count from 1 while the array counts from 0, so All[0] is compared
            // with HelpKeys1.
            Assert.Equal(KeyHelp.All[i].Keys, w.Scene.Require($"HelpKeys{i + 1}").Get<Text>()!.Value);
        }

        // The same key closes help again and must leave the shop beneath it open.
        w.Host.Keyboard.Press(Key.F1);
        w.Frames(1);
        Assert.False(w.Shown(Game.Play.PlayScreen.HelpPanelName));
        Assert.True(w.Shown("PopupShop"));
    }

    [Theory]
    [InlineData("ButtonPause", KeyHelp.Pause)]
    [InlineData("ButtonSpeed4", KeyHelp.Speed4)]
    [InlineData("ButtonHelp", KeyHelp.Help)]
    [InlineData("BossPowerChip", "Power")]
    public void Resting_the_pointer_on_a_control_shows_its_hint_naming_its_key(string target, string expected)
    {
        var w = Open();
        w.Host.Pointer.Move(w.Scene.Require(target).Position);
        // A hint waits before it shows: it must be absent after 5 frames and present after 5 + 30
        // = 35.
        w.Frames(5);
        Assert.False(w.Shown("TooltipBox"));

        w.Frames(30);
        Assert.True(w.Shown("TooltipBox"));
        Assert.Contains(expected, w.Scene.Require("TooltipText").Get<Text>()!.Value, StringComparison.Ordinal);
        var box = w.Scene.Require("TooltipBox");
        var r = GameHost.ScreenRect(box);
        // The box must lie wholly inside the 1280×720 frame, also for controls near an edge, where
        // a box placed simply beside the pointer could stick out.
        Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= 1280 && r.Y + r.H <= 720);

        // Leaving the control hides the hint in the next frame, without a delay like the one
        // before showing.
        w.Host.Pointer.Move(new Vector2(640f, 500f));
        w.Frames(1);
        Assert.False(w.Shown("TooltipBox"));
    }

    [Fact]
    public void A_hint_goes_when_a_panel_opens_over_the_resting_pointer()
    {
        var w = Open();
        w.Host.Pointer.Move(w.Scene.Require("ButtonShop").Position);
        w.Frames(40);
        Assert.True(w.Shown("TooltipBox"));

        // The pointer is not moved here, so the hint has to go because of the panel and not
        // because the pointer left the button.
        w.Host.Tap(w.Scene.Require("ButtonShop"));
        w.Frames(10);
        Assert.True(w.Shown("PopupShop"));
        Assert.False(w.Shown("TooltipBox"));
    }

    [Fact]
    public void A_room_fixture_answers_with_its_hint()
    {
        var w = Open();
        // The fixture's position is in world units, while the pointer works in screen units, so
        // the camera converts it. Buttons elsewhere are used without this step.
        w.Host.Pointer.Move(w.Host.Camera.WorldToScreen(w.Scene.Require("Boss").Position));
        w.Frames(40);
        Assert.True(w.Shown("TooltipBox"));
        Assert.StartsWith("The owner", w.Scene.Require("TooltipText").Get<Text>()!.Value, StringComparison.Ordinal);
    }

    /// <summary>The UI size changed in the window options (opened from Options) resizes both open cards at once.</summary>
    [Fact]
    public void Changing_the_ui_size_resizes_the_open_parent_panel_with_its_child()
    {
        var w = Open();
        w.Host.Tap(w.Scene.Require("ButtonOption"));
        w.Frames(1);
        w.Host.Tap(w.Scene.Require("ButtonWindowOptions"));
        w.Frames(1);
        Assert.True(w.Shown("PopupOption"));
        Assert.True(w.Shown(WindowOptions.PanelName));
        w.Host.Tap(w.Scene.Require("ButtonUiScale"));
        w.Frames(2);
        // One tap moves the scale from 100 to 125 %, and the drawing scale follows as 125 / 100 =
        // 1.25.
        Assert.Equal(125, UiScale.Percent);
        Assert.Equal(1.25f, ScreenFit.Scale, 3);
        // Read after the change, because the room for cards is measured from the bars as they are
        // laid out now.
        var bars = Panels.BarsBottom(w.Scene);
        // The parent is checked as well as the child: a layout that refreshed just the top panel
        // would leave the options card at its old size.
        foreach (var name in new[] { WindowOptions.PanelName + "Card", "PopupOptionCard" })
        {
            var card = w.Scene.Require(name);
            Assert.Equal(UiScale.For(card, bars), card.LocalScale.X, 3);
        }
    }

    // The frame grows with the UI scale (a 1280×720 window at 150 % lays out 853×480); a card shows at its own
    // size in it, or as large as the room under the bars holds, and the small options card is drawn larger.
    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void A_panel_opens_at_the_ui_scale_but_never_past_the_frame(int percent)
    {
        var w = Open();
        UiScale.Set(percent);
        w.Host.Tap(w.Scene.Require("ButtonOption"));
        w.Frames(1);
        var options = w.Scene.Require("PopupOptionCard");
        Assert.Equal(UiScale.For(options, Panels.BarsBottom(w.Scene)), options.LocalScale.X, 3);
        // LocalScale is the size within the frame and ScreenFit.Scale turns it into window pixels.
        // A card held to 0.8 at 150 % is still drawn at 0.8 × 1.5 = 1.2, so it passes the 1.05
        // limit although it shrank in the frame.
        Assert.True(percent == 100 ? options.LocalScale.X * ScreenFit.Scale == 1 : options.LocalScale.X * ScreenFit.Scale > 1.05f);

        w.Host.Tap(w.Scene.Require("PopupOptionClose"));
        w.Host.Tap(w.Scene.Require("ButtonShop"));
        w.Frames(1);
        var shop = w.Scene.Require("PopupShopCard");
        Assert.Equal(UiScale.For(shop, Panels.BarsBottom(w.Scene)), shop.LocalScale.X, 3);
        var r = GameHost.ScreenRect(shop);
        // The shop card must start at or below the bars and end within the frame at each tested
        // scale.
        Assert.True(r.Y >= Panels.BarsBottom(w.Scene) && r.Y + r.H <= Camera.FrameHeight, $"{r}");
    }

    [Fact]
    public void At_midnight_the_day_summary_counts_the_day_and_holds_the_cafe_until_closed()
    {
        var w = new CafeWorld();
        // Both settings are written before Open, so the scene starts with them already in place.
        Settings.isHeadmanTutor = 2;
        Settings.isWomanCookingTutor = 2;
        w.Open().Frames(2);
        var summary = w.Scene.Require("PlayControls").Get<DaySummary>()!;
        // A frame runs with one cola in stock before it drops to 0 below; that fall is what the
        // summary is expected to list as run out.
        Settings.Cola = 1;
        w.Frames(1);
        Money.Pay(30);
        Settings.Cola = 0;
        // A bill of 0 coins is expected to count one customer served while Coins in stays at 0.
        // The 30 paid above appear as Coins out.
        CafeHistory.CoinsIn(CoinKind.Bills, 0);
        // Starting at 23:59 brings midnight within a few frames. The loop ends as soon as the
        // summary shows, and its cap of 200 frames turns a missing summary into a failed assertion
        // instead of an endless wait.
        TimeManager.gameHour = 23;
        TimeManager.gameMinute = 59;
        for (var i = 0; i < 200 && !w.Shown(DaySummary.PanelName); i++)
        {
            w.Frames(1);
        }

        Assert.True(w.Shown(DaySummary.PanelName));
        PlayControl.DialogsPause = true;
        Assert.Equal("Customers served: 1", w.Scene.Require("DaySummaryServed").Get<Text>()!.Value);
        Assert.Equal("Coins in: 0     Coins out: -30", w.Scene.Require("DaySummaryCoins").Get<Text>()!.Value);
        Assert.Equal("Stars won: 0", w.Scene.Require("DaySummaryStars").Get<Text>()!.Value);
        Assert.Equal("Ran out: cola", w.Scene.Require("DaySummaryRanOut").Get<Text>()!.Value);

        // Two frames let the pause take hold before the clock is read; the 120 that follow must
        // not move it.
        w.Frames(2);
        var clock = (TimeManager.gameMinute, TimeManager.gameSecond);
        w.Frames(120);
        Assert.Equal(clock, (TimeManager.gameMinute, TimeManager.gameSecond));

        w.Host.Tap(w.Scene.Require("DaySummaryClose"));
        w.Frames(30);
        Assert.False(w.Shown(DaySummary.PanelName));
        Assert.NotEqual(clock, (TimeManager.gameMinute, TimeManager.gameSecond));
        // The summary keeps the figures of the day that ended, while the running history has
        // already begun a new day at 0.
        Assert.Equal(1, summary.Shown!.Served);
        Assert.Equal(0, CafeHistory.Current.Today.Served);
    }

    /// <summary>
    /// Shares outside 0 to 1 are clamped, so 1.7 reads 100% and -1 reads 0%, and 0.254 shows as a
    /// whole 25%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.254f, "25%")]
    [InlineData(1.7f, "100%")]
    [InlineData(-1f, "0%")]
    public void Bars_read_as_a_percent(float share, string text) => Assert.Equal(text, BarNumber.Percent(share));
}
