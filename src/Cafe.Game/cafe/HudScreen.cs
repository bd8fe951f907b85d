using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Frontend;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Cafe;

internal static class HudScreen
{
    public const float MenuButtonWidth = 76;
    public const float MenuBarWidth = 9 * (MenuButtonWidth + 2) + 10;
    public const float MenuBarX = 60;

    /// <summary>Right end of the autosave's mark: left of the side door, with a gap.</summary>
    public static readonly float SaveMarkRight = (CafeLayout.SideDoor.X - 0.6f) * PixelsPerUnit - 12;

    /// <summary>The screen overlay: top bar with money, stars, power, temperature and stock; bottom menu bar.</summary>
    internal static GameObject BuildHud(Scene s)
    {
        var canvas = Group(s, "CanvasUI", null, 640, 360, 1280, 720);
        var top = Panel(s, "HudBar", canvas, 0, -360 + HudHeight * 0.5f, 1280, HudHeight, HudBar, 0);

        var x = -640f + 16;
        x = Chip(s, top, x, 150, "coin", "CoinTotolText", Rgba.Hex(0xFFD76A));
        x = Chip(s, top, x, 100, "star", "StarTotolText", Rgba.Hex(0xFFE98A));
        x = PowerChip(s, top, x);
        x = Chip(s, top, x, 110, "thermometer", "TemptextTMP", Rgba.Hex(0xFFB199));
        x += 14;
        x = Chip(s, top, x, 76, "cola", "ColatextTMP", Rgba.White);
        x = Chip(s, top, x, 76, "noodles", "NoodletextTMP", Rgba.White);
        x = Chip(s, top, x, 76, "beer", "BeertextTMP", Rgba.White);
        x = Chip(s, top, x, 76, "fried_rice", "FriedRicetextTMP", Rgba.White);
        _ = Chip(s, top, x, 76, "snack", "SnacktextTMP", Rgba.White);

        // The clock sits at the right end of the bar.
        var clock = Panel(s, "ClockChip", top, 640 - 124, 0, 220, 50, HudChip, 12);
        Label(s, "GameClockTime", clock, -50, 0, 104, 44, "07 : 50", 24, Rgba.White);
        Label(s, "GameClockDate", clock, 56, -10, 104, 22, "Day 1", 16, Rgba.Hex(0xE8DDEB));
        Label(s, "GameClockSeason", clock, 56, 11, 104, 22, "Spring, year 1", 14, Rgba.Hex(0xC9BACF));

        // The autosave's mark low on the floor between the banner and the side door, touching neither:
        // "saved" for a moment, or why saving failed. The autosave fits its width to the text, growing leftwards.
        var mark = Panel(s, "SaveMark", canvas, SaveMarkRight - 50, 360 - 24, 100, 30, Rgba.Hex(0x2A1F2C, 220), 10);
        mark.Order = 60;
        Label(s, "SaveMarkText", mark, 0, 0, 90, 26, CafeAutosave.SavedText, 17, Rgba.White);
        mark.SetActive(false);

        BuildMenuBar(s, canvas);
        return canvas;
    }

    /// <summary>Units and spacing on the texts whose own wording is terse ("29 c", " 3/ 10").</summary>
    internal static void ReadableFormats(Scene s)
    {
        s.Require("TemptextTMP").Require<Text>().Format = ReadableTexts.Temperature;
        foreach (var t in CafeTexts.Progress)
        {
            s.Require(t.Name).Require<Text>().Format = ReadableTexts.OutOf;
        }
    }

    /// <summary>A menu bar button: the icon above, its name below.</summary>
    private static void MenuButton(Scene s, string name, GameObject bar, float x, float w, string label, string icon)
    {
        var o = s.CreateUi(name, bar, x, 0, w, 50);
        o.Add(new Image { Color = Rgba.Hex(0x5B4660), CornerRadius = 12, Outline = Rgba.Hex(0x7D6483), OutlineWidth = 2 });
        o.Add(new Button());
        Icon(s, name + "Icon", o, 0, -7, 28, icon);
        Label(s, name + "Label", o, 0, 15, w - 4, 18, label, 13, Rgba.White);
    }

    private static float PowerChip(Scene s, GameObject bar, float left)
    {
        const float width = 170;
        var chip = Panel(s, "BossPowerChip", bar, left + width * 0.5f, 0, width, 48, HudChip, 12);
        Icon(s, "BossPowerIcon", chip, -width * 0.5f + 22, 0, 32, "power");
        var track = Panel(s, "PowerBarBack", chip, 14, 8, width - 56, 10, Rgba.Hex(0x2A1F2C), 5);
        var fill = s.CreateUi("PowerBar", track, 0, 0, width - 56, 10);
        fill.Add(new Image { Color = Rgba.Hex(0x7FD6FF), CornerRadius = 5, Fill = FillMethod.Horizontal, FillAmount = 1, BlocksPointer = false });
        Label(s, "BossPowerText", chip, 14, -8, width - 56, 26, "", 20, Rgba.Hex(0x9FE3FF), rich: true);
        return left + width + 8;
    }

    /// <summary>The player menu along the bottom; its buttons open the panels.</summary>
    private static void BuildMenuBar(Scene s, GameObject canvas)
    {
        // Under the HUD, over the back wall: the floor, where everything happens, stays clear.
        var bar = Panel(s, "MenuBar", canvas, MenuBarX, -360 + HudHeight + 30, MenuBarWidth, 58, HudBar, 16);
        string[,] entries =
        {
            { "ButtonFood", "Supplies", "cola" },
            { "ButtonCook", "Cook", "noodles" },
            { "ButtonPeople", "People", "people" },
            { "ButtonArtifact", "Treasures", "artifact1" },
            { "ButtonShop", "Shop", "shopping" },
            { "ButtonUpgrade", "Upgrade", "wrench" },
            { "ButtonAchievments", "Goals", "trophy" },
            { "ButtonReport", "Report", "chart" },
            { "ButtonOption", "Options", "gear" },
        };
        var n = entries.GetLength(0);
        const float w = MenuButtonWidth;
        for (var i = 0; i < n; i++)
        {
            var bx = -MenuBarWidth * 0.5f + 6 + w * 0.5f + i * (w + 2);
            MenuButton(s, entries[i, 0], bar, bx, w - 4, entries[i, 1], entries[i, 2]);
        }

        // The three slide-out menus the handlers toggle: the bar above shows every entry at once, so they
        // hold nothing of their own and stay closed.
        foreach (var slide in new[] { "SliderMenu", "SliderMenu1" })
        {
            Group(s, slide, canvas, 0, 0, 0, 0).SetActive(false);
        }
    }
}
