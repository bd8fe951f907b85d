/*
 * Plugs the café screen into the game: the build steps for its parts, the menu handlers on the
 * controller object, and the panel names.
 */
using Cafe.Engine.Core;
using Cafe.Game.Shared;

namespace Cafe.Game.Cafe;

/// <summary>The café's HUD, menus, effects, diagnostics and the controller.</summary>
public sealed class CafeModule : GameModule
{
    /// <summary>
    /// The Hud step stores the canvas in s.Canvas, and the Menus, Effects and Diagnostics steps
    /// read it from there, so Hud has to run before them.
    /// </summary>
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.Hud, s => s.Canvas = HudScreen.BuildHud(s.Scene)),
        new(CafeStep.Menus, s => MenusScreen.BuildMenus(s.Scene, s.Canvas)),
        new(CafeStep.Effects, s => EffectsScreen.BuildEffects(s.Scene, s.Canvas)),
        new(CafeStep.Diagnostics, s => ControllerScreen.BuildDiagnostics(s.Scene, s.Canvas)),
        new(CafeStep.ReadableFormats, s => HudScreen.ReadableFormats(s.Scene)),
        new(CafeStep.Controller, s => ControllerScreen.BuildController(s.Scene, s.Modules)),
    ];

    public override void AddHandlers(GameObject controller) => controller.Add(new MenuHandlers());

    public override IEnumerable<string> Panels =>
    [
        "SliderMenu", "SliderMenu1", "SliderSetup", "PopupAtifact", "PopupUpgrade", "PopupShop", "PopupPet", "PopupSound", "PopupPolicy", "PopupAchievments", "PopupReport", "PopupOption", "CanvasUI",
    ];
}
