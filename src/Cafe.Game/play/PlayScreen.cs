/*
 * Builds the café's play controls once, as the screen is made: a bar of pause, speed and help
 * buttons, a paused banner, a key list, window options, the day summary and a tooltip box.
 * BuildPlay runs the other builders in turn and hangs the behaviours that drive these objects on
 * one holder. After that, PlayKeeper and ScreenLayout find the objects by name, so a name changed
 * here must change there too. Positions count from the parent's centre with y downwards, in the
 * 1280×720 design frame; ScreenLayout moves the parts when the frame differs.
 */
using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.History;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Play;

internal static class PlayScreen
{
    public const string HelpPanelName = "PopupHelp";

    /// <summary>Pause and speed buttons, the paused banner, the help panel, the day summary and the hints.</summary>
    internal static void BuildPlay(Scene s, GameObject canvas)
    {
        var holder = Group(s, DaySummary.HolderName, canvas, 0, 0, 0, 0);
        // Made before the buttons so that their click handlers can capture it, but added to the
        // holder only at the end.
        var keeper = new PlayKeeper();

        // Right of the menu bar, on the same row.
        var bar = Panel(s, "PlayBar", canvas, 1168 - 640, -360 + HudHeight + 26, 216, 46, HudBar, 14);
        bar.Order = OverPanelsOrder; // never under a panel's veil: pause and speed answer whatever is open
        // Five buttons 38 wide stand 42 apart, which leaves gaps of 4. The outer ones reach 84 +
        // 19 = 103 from the centre, inside the bar's half width of 108.
        PlayButton(s, "ButtonPause", bar, -84, "II", () => keeper.TogglePause(), nameof(PlayKeeper.TogglePause));
        // Starts transparent over the "II" label. PlayKeeper.ShowState shows one or the other: the
        // icon while the player has paused, the label otherwise.
        Icon(s, "ButtonPauseIcon", s.Require("ButtonPause"), 0, 0, 20, "play").Get<Image>()!.Color = Rgba.Clear;
        // The speed buttons take their names from SpeedButtonName because PlayKeeper.Awake looks
        // them up through the same method to colour the chosen speed.
        PlayButton(s, PlayKeeper.SpeedButtonName(1), bar, -42, "1×", () => keeper.SetSpeed1(), nameof(PlayKeeper.SetSpeed1));
        PlayButton(s, PlayKeeper.SpeedButtonName(2), bar, 0, "2×", () => keeper.SetSpeed2(), nameof(PlayKeeper.SetSpeed2));
        PlayButton(s, PlayKeeper.SpeedButtonName(4), bar, 42, "4×", () => keeper.SetSpeed4(), nameof(PlayKeeper.SetSpeed4));
        PlayButton(s, "ButtonHelp", bar, 84, "?", () => keeper.ToggleHelp(), nameof(PlayKeeper.ToggleHelp));

        // In the strip of floor between the counter and the first row of tables, where no table, seat or sign stands.
        var banner = Panel(s, "PausedBanner", canvas, 0, PausedBannerY - 360, 520, 40, new Rgba(30, 20, 34, 220), 14);
        banner.Get<Image>()!.BlocksPointer = false;
        // The order for standing over the room. PlayKeeper reads it in Awake, raises the banner to
        // OverPanelsOrder while a panel is open, and then puts this value back.
        banner.Order = 90;
        Label(s, "PausedBannerText", banner, 0, 0, 500, 36, "", 20, Rgba.White);
        banner.SetActive(false);

        BuildHelp(s, canvas);
        BuildWindowOptions(s, canvas, holder);
        BuildDaySummary(s, canvas, holder);

        var box = Panel(s, "TooltipBox", canvas, 0, 0, 200, 40, new Rgba(28, 22, 30, 235), 10, Rgba.Hex(0xFFE3A3));
        box.Get<Image>()!.BlocksPointer = false;
        box.Order = 1000;
        var tip = Label(s, "TooltipText", box, 0, 0, 180, 32, "", 17, Rgba.White);
        tip.Owner.Size = new Vector2(180, 32);
        box.SetActive(false);
        AttachTooltips(s);

        // Comes after the builders because PlayKeeper.Awake requires the help panel, banner and
        // buttons by name and collects the scene's panels in one pass; a panel added after that
        // pass would be neither scaled nor covered.
        holder.Add(keeper);
        holder.Add(new TooltipPresenter());
    }

    private static void PlayButton(Scene s, string name, GameObject bar, float x, string label, Action click, string handler)
    {
        var b = Button(s, name, bar, x, 0, 38, 36, label, Rgba.Hex(0x5B4660), 20);
        b.Owner.Get<Image>()!.Outline = Rgba.Hex(0x7D6483);
        b.OnClick(click, handler);
    }

    private static void BuildHelp(Scene s, GameObject canvas)
    {
        var rows = KeyHelp.For(s.Host.Debug);
        // The card grows with the list: 10 rows give 110 + 340 = 450, with the first row at -225 +
        // 80 = -145 and the last at 161. The last row's centre is 64 above the card's bottom edge
        // whatever the count.
        var h = 110 + rows.Length * 34f;
        var help = Popup(s, HelpPanelName, canvas, "Keys", 720, h);
        help.Order = 300;
        // The rows hang on the popup's first child, the card, so they scale along with it.
        var card = help.Children[0];
        for (var i = 0; i < rows.Length; i++)
        {
            var y = -h * 0.5f + 80 + i * 34;
            // Keys end at -200 + 120 = -80 and their meanings start at 130 - 200 = -70, so the two
            // columns meet across a gap of 10.
            Label(s, $"HelpKeys{i + 1}", card, -200, y, 240, 32, rows[i].Keys, 20, AccentDark, TextAlign.Right);
            Label(s, $"HelpWhat{i + 1}", card, 130, y, 400, 32, rows[i].What, 20, Ink, TextAlign.Left);
        }

        var close = Button(s, HelpPanelName + "Close", card, 720 * 0.5f - 34, -h * 0.5f + 30, 40, 40, "X", Bad, 20);
        close.OnClick(() => help.SetActive(false), "CloseHelp");
    }

    private static void BuildWindowOptions(Scene s, GameObject canvas, GameObject holder)
    {
        var panel = Popup(s, WindowOptions.PanelName, canvas, "Window and play", 560, 360);
        panel.Order = 105; // opened from Options: on top of it
        var card = panel.Children[0];
        var options = holder.Add(new WindowOptions());
        OptionButton(s, "ButtonFocusPause", card, -70, options.ToggleFocusPause, nameof(WindowOptions.ToggleFocusPause));
        OptionButton(s, "ButtonUiScale", card, -5, options.NextUiScale, nameof(WindowOptions.NextUiScale));
        OptionButton(s, "ButtonFullscreen", card, 60, options.ToggleFullscreen, nameof(WindowOptions.ToggleFullscreen));
        s.Require("ButtonFullscreenLabel").Get<Text>()!.Value = $"Fullscreen or window ({KeyHelp.Fullscreen})";
        var close = Button(s, WindowOptions.PanelName + "Close", card, 560 * 0.5f - 34, -360 * 0.5f + 30, 40, 40, "X", Bad, 20);
        close.OnClick(() => panel.SetActive(false), "CloseWindowOptions");
        Button(s, "WindowOptionsOk", card, 0, 130, 160, 50, "OK", Good, 24).OnClick(() => panel.SetActive(false), "CloseWindowOptions");

        // Its way in: a row of the Options card of its own, under the quick checks and over OK.
        var optionCard = s.Require("PopupOptionCard");
        Label(s, "WindowOptionsCaption", optionCard, -215, 85, 150, 40, "Window", 18, Ink, TextAlign.Left);
        var open = Button(s, "ButtonWindowOptions", optionCard, -42.5f, 85, 150, 44, "Play & size…", Rgba.Hex(0x3D6396), 18);
        open.OnClick(options.Open, nameof(WindowOptions.Open));
    }

    private static void OptionButton(Scene s, string name, GameObject card, float y, Action click, string handler)
    {
        var b = Button(s, name, card, 0, y, 440, 50, "", Rgba.Hex(0xFFE3A3), 22);
        b.Owner.Get<Image>()!.Outline = AccentDark;
        b.OnClick(click, handler);
        // Adds the label only where Button made none for the empty text, so there is one to find
        // by name, as the fullscreen caption does.
        if (b.Owner.FindChild(name + "Label") == null)
        {
            Label(s, name + "Label", b.Owner, 0, 0, 420, 44, "", 22, Ink);
        }
    }

    /// <summary>Centre of the "Paused" banner, in frame pixels from the top.</summary>
    public const float PausedBannerY = 283;

    /// <summary>Above every panel's veil and card, under the key list and the advert's video.</summary>
    public const int OverPanelsOrder = 290;

    private static void BuildDaySummary(Scene s, GameObject canvas, GameObject holder)
    {
        var panel = Popup(s, DaySummary.PanelName, canvas, "The day is over", 720, 520);
        // Below OverPanelsOrder, so the play bar stays above this panel; above the window options'
        // 105.
        panel.Order = 250;
        var card = panel.Children[0];
        Label(s, "DaySummaryToday", card, -180, -192, 300, 24, "This day", 16, ChartView.LabelColor, TextAlign.Left);
        Label(s, "DaySummaryAverageHeading", card, 120, -192, 180, 24, "Week before", 16, ChartView.LabelColor, TextAlign.Right);
        Label(s, "DaySummarySparkHeading", card, 282, -192, 104, 24, "Trend", 16, ChartView.LabelColor);
        var lines = DaySummary.Lines;
        for (var i = 0; i < lines.Length; i++)
        {
            // Rows 40 high stand 46 apart. The fifth ends at -157 + 184 + 20 = 47, just above the
            // missed wishes, which start at 100 - 44 = 56; a sixth would run into them.
            var y = -157 + i * 46;
            Panel(s, lines[i].Text + "Row", card, 0, y, 680, 40, Paper, 10);
            Label(s, lines[i].Text, card, -130, y, 400, 36, "", 21, Ink, TextAlign.Left);
            Label(s, lines[i].Average, card, 120, y, 180, 36, "", 16, ChartView.LabelColor, TextAlign.Right);
            Panel(s, lines[i].Text + "SparkBox", card, 282, y, 104, 30, ChartView.PlotColor, 6, ChartView.GridColor);
            // A line with two sparks shows coins in and coins out, in that order; otherwise there
            // is a single colour, so a line may have at most two sparks.
            var colors = lines[i].Sparks.Length == 2
                ? new[] { HistoryCharts.CoinsInColor, HistoryCharts.CoinsOutColor }
                : new[] { SparkColor(i) };
            for (var k = 0; k < lines[i].Sparks.Length; k++)
            {
                // Both sparks of a pair get the same place and size, so their curves overlie each
                // other in one box.
                var spark = s.CreateUi(lines[i].Sparks[k], card, 282, y, 92, 22);
                spark.Add(new Polyline { Color = colors[k], Width = 2f, Dot = 4 });
            }
        }

        // What was wished for in vain, two to a line, and why the café could not serve it.
        Label(s, "DaySummaryMissed", card, 0, 100, 660, 88, "", 18, ChartView.WarmInk);
        Label(s, "DaySummaryRanOut", card, 0, 162, 660, 30, "", 20, ChartView.WarmInk);
        var summary = holder.Add(new DaySummary());
        Button(s, "DaySummaryClose", card, 0, 216, 220, 48, "A new day", Good, 24).OnClick(summary.Close, nameof(DaySummary.Close));
    }

    /// <summary>
    /// Goes by a line's place in DaySummary.Lines, so reordering those lines changes their colours.
    /// Lines with two sparks don't use it.
    /// </summary>
    private static Rgba SparkColor(int line) => line switch
    {
        0 => HistoryCharts.ServedColor,
        1 => HistoryCharts.TurnedColor,
        2 => HistoryCharts.CoinsOutColor,
        _ => HistoryCharts.StarTotalColor,
    };

    private static void AttachTooltips(Scene s)
    {
        // Runs once the buttons and panels above exist, since each listed name is looked up with
        // Require.
        foreach (var (name, text) in TooltipTexts.All)
        {
            s.Require(name).Add(new Tooltip { Text = text });
        }
    }
}
