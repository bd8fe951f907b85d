/*
 * Hooks the tables into the game by pairing two café steps with the builders of their screen parts
 * and giving the controller the TableHandlers that later resets table state for a visit.
 */
using Cafe.Engine.Core;
using Cafe.Game.Shared;

namespace Cafe.Game.Tables;

/// <summary>The café's tables and their controls.</summary>
public sealed class TablesModule : GameModule
{
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.Tables, s => TablesScreen.BuildTables(s.Scene)),
        new(CafeStep.TableControls, s => TableControlsScreen.BuildTableControls(s.Scene, s.Canvas)),
    ];

    public override void AddHandlers(GameObject controller) => controller.Add(new TableHandlers());

    public override void ResetVisit(GameObject controller)
    {
        // Looks up the component that AddHandlers attaches, so AddHandlers must already have run
        // on this controller.
        var handlers = controller.Require<TableHandlers>();
        handlers.ResetTable();
        handlers.ResetDirty();
    }
}
