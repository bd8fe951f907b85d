/*
 * Builds the quick-check popups and the inside of the sound popup, with the buttons on the options
 * card that open them. BuildChecksAndSound is the entry; it needs PopupOptionCard, PopupSound and
 * PopupSoundCard to be in the scene already. Layout only happens here: CheckPanels and SoundPanel
 * later find the labels by name and write their numbers, and MenuHandlers opens and closes the
 * popups.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Shared;
using static Cafe.Game.Cafe.MenusScreen;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Cafe;

internal static class ChecksScreen
{
    /// <summary>
    /// Indexed by check number, 1 to 3, as is CheckIcons; entry 0 is a filler. The first word
    /// doubles as the button caption, so "Coins check" gives "Coins".
    /// </summary>
    private static readonly string[] CheckTitles = ["", "Coins check", "Seats check", "Stock check"];
    private static readonly string[] CheckIcons = ["", "coin", "computer", "cola"];

    /// <summary>The options card's lower rows: the three quick checks, and the sound popup's entry.</summary>
    internal static void BuildChecksAndSound(Scene s, GameObject canvas)
    {
        var option = s.Require("PopupOptionCard");
        Label(s, "ChecksCaption", option, -215, 15, 150, 40, "Quick checks", 18, Ink, TextAlign.Left);
        for (var k = 1; k <= 3; k++)
        {
            var open = Button(s, $"ButtonOpenCheck{N(k)}", option, -60 + (k - 1) * 125, 15, 115, 44,
                CheckTitles[k].Split(' ')[0], Rgba.Hex(0x3D6396), 18, CheckIcons[k]);
            var handler = MenuHandlers.Ops.OpenCheck[k];
            open.OnClickCall(ControllerName, handler);
            BuildCheck(s, canvas, k);
        }

        // Added after the loop because CheckPanels.Awake requires the three popups and their row
        // labels by name.
        Group(s, "CheckPanels", canvas).Add(new CheckPanels());

        var sound = Button(s, "ButtonOpenSound", option, 235, 150, 100, 50, "Sound", Rgba.Hex(0x7A4CA3), 18);
        sound.OnClick(() => Handlers<MenuHandlers>(s).OpenMenuSound(), nameof(MenuHandlers.OpenMenuSound));
        BuildSoundPanel(s);
    }

    private static void BuildCheck(Scene s, GameObject canvas, int k)
    {
        // As tall as its rows: the title, one line a number, the two buttons.
        var rows = CheckPanels.Rows.Count(r => r.Check == k);
        // Three rows give 314 and five give 406. Rows start 90 below the top edge and step by 46,
        // which leaves 82 between the last row and the buttons in either case.
        var h = 176 + rows * 46f;
        var popup = Popup(s, $"Check{N(k)}", canvas, CheckTitles[k], 460, h);
        popup.Order = 120;
        var card = popup.Children[0];
        var y = -h * 0.5f + 90;
        Icon(s, $"Check{N(k)}Icon", card, -170, y + 10, 56, CheckIcons[k]);
        foreach (var (check, row) in CheckPanels.Rows)
        {
            if (check == k)
            {
                Label(s, row.Name, card, 30, y, 320, 40, row.Prefix ?? "", 22, Ink, TextAlign.Left);
                y += 46;
            }
        }

        CloseButton(s, $"Check{N(k)}", MenuHandlers.Ops.CloseCheck[k]);
        // Goes round: 1 leads to 2, 2 to 3, and 3 back to 1.
        var next = k % 3 + 1;
        var nextHandler = MenuHandlers.Ops.OpenCheck[next];
        Button(s, $"Check{N(k)}Next", card, -100, h * 0.5f - 50, 170, 48, CheckTitles[next].Split(' ')[0] + " >", Accent, 20)
            .OnClickCall(ControllerName, nextHandler);
        Button(s, $"Check{N(k)}CloseAll", card, 100, h * 0.5f - 50, 170, 48, "Close all", Bad, 20)
            .OnClick(() => Handlers<MenuHandlers>(s).CloseCheckAll(), nameof(MenuHandlers.CloseCheckAll));
    }

    private static void BuildSoundPanel(Scene s)
    {
        var popup = s.Require("PopupSound");
        var card = s.Require("PopupSoundCard");
        // Sits on the popup itself, since SoundPanel.Update stops when its owner is hidden. It
        // looks for SoundMusicValue and SoundFxValue, the names the loop below puts together.
        var panel = popup.Add(new SoundPanel());
        var rows = new (string Name, string Caption, string Icon, Action<int> Step)[]
        {
            ("SoundMusic", "Music", "music", d => panel.StepMusic(d)),
            ("SoundFx", "Effects", "bell", d => panel.StepFx(d)),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            // Declared inside the loop, so each pair of buttons keeps its own step; -1 or 1 moves
            // the volume by SoundPanel.Step.
            var (name, caption, icon, step) = rows[i];
            var y = -90 + i * 100;
            var row = Panel(s, name + "Row", card, 0, y, 600, 76, Paper, 14);
            Icon(s, name + "Icon", row, -255, 0, 44, icon);
            Label(s, name + "Caption", row, -130, 0, 160, 40, caption, 24, Ink, TextAlign.Left);
            Button(s, name + "Down", row, 60, 0, 64, 52, "–", Accent, 30).OnClick(() => step(-1), name + "Down");
            Label(s, name + "Value", row, 160, 0, 110, 40, "0 %", 26, AccentDark);
            Button(s, name + "Up", row, 260, 0, 64, 52, "+", Good, 30).OnClick(() => step(1), name + "Up");
        }

        Label(s, "SoundHint", card, 0, 110, 600, 34, "The volumes are kept when you press OK in the options.", 18,
            Rgba.Hex(0x6E4A33));
        Button(s, "SoundTest", card, 0, 170, 220, 54, "Try a sound", Good, 22, "bell")
            .OnClick(() => CafeEvents.ClickSound.Raise(), "SoundTest");
    }
}
