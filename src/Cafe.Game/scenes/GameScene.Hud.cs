/*
 * Builds the screen overlay and returns its canvas, to which other panels can be attached. The top
 * bar is filled from left to right: each chip helper takes a left edge and returns the next one,
 * so widths can change without moving later chips by hand. Value texts start empty and are named
 * so they can be found and filled later. BuildMenuBar then adds the row of menu buttons at the
 * bottom.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using static Cafe.Game.Scenes.Kit;

namespace Cafe.Game.Scenes;

public sealed partial class GameSceneDefinition
{
    /// <summary>
    /// Shared with the cooking note, which is placed relative to the bar's lower edge.
    /// </summary>
    public const float HudHeight = 64;

    /// <summary>The screen overlay: top bar with money, stars, power, temperature and stock; bottom menu bar.</summary>
    private static GameObject BuildHud(Scene s)
    {
        var canvas = Group(s, "CanvasUI", null, 640, 360, 1280, 720);
        var top = Panel(s, "HudBar", canvas, 0, -360 + HudHeight * 0.5f, 1280, HudHeight, HudBar, 0);

        // The running left edge, 16 in from the screen's side. The coin chip starts at -624 and is
        // 170 wide, so the star chip starts at -446.
        var x = -640f + 16;
        x = Chip(s, top, x, 170, "coin", "CoinTotolText", Rgba.Hex(0xFFD76A));
        x = Chip(s, top, x, 110, "star", "StarTotolText", Rgba.Hex(0xFFE98A));
        x = PowerChip(s, top, x);
        x = Chip(s, top, x, 110, "thermometer", "TemptextTMP", Rgba.Hex(0xFFB199));
        // Widens the usual gap of 8 to 22, setting the stock chips apart from the status chips.
        x += 14;
        x = Chip(s, top, x, 86, "cola", "ColatextTMP", Rgba.White);
        x = Chip(s, top, x, 86, "noodles", "NoodletextTMP", Rgba.White);
        x = Chip(s, top, x, 86, "beer", "BeertextTMP", Rgba.White);
        x = Chip(s, top, x, 86, "fried_rice", "FriedRicetextTMP", Rgba.White);
        _ = Chip(s, top, x, 86, "snack", "SnacktextTMP", Rgba.White);

        // The clock sits at the right end of the bar.
        var clock = Panel(s, "ClockChip", top, 640 - 130, 0, 236, 50, HudChip, 12);
        Label(s, "GameClockTime", clock, -50, 0, 110, 44, "07 : 50", 24, Rgba.White);
        Label(s, "GameClockDate", clock, 62, -10, 110, 22, "Day 1", 16, Rgba.Hex(0xE8DDEB));
        Label(s, "GameClockSeason", clock, 62, 11, 110, 22, "Spring · Year 1", 14, Rgba.Hex(0xC9BACF));

        BuildMenuBar(s, canvas);
        return canvas;
    }

    /// <summary>
    /// Positions are centres, so the left edge is turned into a centre by adding half the width.
    /// The result is the next chip's left edge, a gap of 8 included. The text's name also prefixes
    /// the chip and icon names, so it must be unique.
    /// </summary>
    private static float Chip(Scene s, GameObject bar, float left, float width, string icon, string textName, Rgba textColor)
    {
        var chip = Panel(s, textName + "Chip", bar, left + width * 0.5f, 0, width, 48, HudChip, 12);
        Icon(s, textName + "Icon", chip, -width * 0.5f + 24, 0, 34, icon);
        var t = Label(s, textName, chip, 18, 0, width - 44, 44, "", 24, textColor, TextAlign.Center, rich: true);
        t.Owner.Order = 1;
        return left + width + 8;
    }

    /// <summary>
    /// Follows the same left-edge contract as Chip, but adds a bar under the text.
    /// </summary>
    private static float PowerChip(Scene s, GameObject bar, float left)
    {
        const float width = 170;
        var chip = Panel(s, "BossPowerChip", bar, left + width * 0.5f, 0, width, 48, HudChip, 12);
        Icon(s, "BossPowerIcon", chip, -width * 0.5f + 22, 0, 32, "power");
        var track = Panel(s, "PowerBarBack", chip, 14, 8, width - 56, 10, Rgba.Hex(0x2A1F2C), 5);
        var fill = s.CreateUi("PowerBar", track, 0, 0, width - 56, 10);
        // The bar is shortened through FillAmount, from 1 for full down to 0, while its width
        // stays at 114.
        fill.Add(new Image { Color = Rgba.Hex(0x7FD6FF), CornerRadius = 5, Fill = FillMethod.Horizontal, FillAmount = 1, BlocksPointer = false });
        Label(s, "BossPowerText", chip, 14, -8, width - 56, 26, "", 20, Rgba.Hex(0x9FE3FF), rich: true);
        return left + width + 8;
    }

    /// <summary>The player menu along the bottom; its buttons open the panels.</summary>
    private static void BuildMenuBar(Scene s, GameObject canvas)
    {
        var bar = Panel(s, "SliderMenu", canvas, 0, 360 - 38, 900, 64, HudBar, 18);
        // Each row holds the object name, the caption and the icon. No click handlers are attached
        // here, so the object names are what other code can find the buttons by.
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
        const float w = 96;
        for (var i = 0; i < n; i++)
        {
            // Buttons are 98 apart. The nine centres run from -392 to 392, which centres the row
            // in the 900-wide bar; a tenth would sit at 490, past the bar's edge at 450.
            var bx = -450 + 10 + w * 0.5f + i * (w + 2);
            Button(s, entries[i, 0], bar, bx, 0, w - 4, 54, entries[i, 1], Rgba.Hex(0x5B4660), 15, entries[i, 2]);
        }

        var side = Group(s, "SliderMenu1", canvas, 0, 0, 0, 0);
        side.SetActive(false);
    }
}
