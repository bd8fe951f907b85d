/*
 * Builds the diagnostic overlay and the objects that run the café. The overlay gets one empty
 * label for each CafeTexts.Diagnostics row, which CafeTextWriter finds by name and fills; the
 * controller gets its parts from the given modules.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Cafe;

internal static class ControllerScreen
{
    /// <summary>The diagnostic overlay (F3): every bookkeeping value in small print over the room.</summary>
    internal static void BuildDiagnostics(Scene s, GameObject canvas)
    {
        var holder = Group(s, "Diagnostics", canvas, 0, 0, 0, 0);
        holder.Order = 200;
        var panel = Panel(s, "DiagnosticsPanel", holder, 0, 20, 1240, 600, new Rgba(10, 10, 20, 200), 10);
        panel.Get<Image>()!.BlocksPointer = false;
        var names = new List<string>();
        foreach (var row in CafeTexts.Diagnostics)
        {
            names.Add(row.Name);
        }

        names.Add("CheckRewardText");
        const int columns = 6;
        // Rounded up so the names fit six columns, filled top to bottom: 115 names give 20 rows,
        // and the last, index 114, lands in column 5, row 14.
        var rows = (names.Count + columns - 1) / columns;
        for (var i = 0; i < names.Count; i++)
        {
            var col = i / rows;
            var row = i % rows;
            Label(s, names[i], panel, -620 + 8 + 103 + col * 206, -300 + 12 + row * (576f / rows), 200, 576f / rows, "", 13,
                Rgba.Hex(0xB8F5C8), TextAlign.Left);
        }

        panel.SetActive(false);
        // The toggle sits on the holder, which stays active while the panel starts hidden.
        holder.Add(new DiagnosticsToggle());
    }

    internal static void BuildController(Scene s, IReadOnlyList<GameModule> modules)
    {
        var controller = s.Create(ControllerName, null, Space.World);
        GameController.AddParts(controller, modules);
        s.Create("SaveManager", null, Space.World).Add(new State.SaveManager());
    }
}
