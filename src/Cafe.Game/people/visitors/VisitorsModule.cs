/*
 * Plugs the visitors into the game: one screen part builds them, a VisitorHandlers on the
 * controller answers their popups, and ResetVisit requires that same component, so AddHandlers
 * must have run on the controller before it.
 */
using Cafe.Engine.Core;
using Cafe.Game.Shared;

namespace Cafe.Game.People;

/// <summary>The café's gangster, the loan shark and their talks.</summary>
public sealed class VisitorsModule : GameModule
{
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.Visitors, s => VisitorsScreen.BuildVisitors(s.Scene, s.Canvas)),
    ];

    public override void AddHandlers(GameObject controller) => controller.Add(new VisitorHandlers());

    public override IEnumerable<string> Panels =>
    [
        "PopupGangsterTalk", "PopupGangHelmetTalk", "PopupHeadmanTalk", "PopupWomanCookingTalk", "PopupNomoneyTalk",
    ];

    public override void ResetVisit(GameObject controller) => controller.Require<VisitorHandlers>().ResetPopup();
}
