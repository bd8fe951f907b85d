using Cafe.Engine.Core;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Frontend;

internal static class FlowScreen
{
    /// <summary>The way back to the menu, and the save that closing the window makes.</summary>
    internal static void BuildFlow(Scene scene, GameObject canvas)
    {
        var back = Button(scene, "ButtonBackHome", canvas, -640 + 16 + 60, -360 + HudHeight + 30, 120, 44, "Menu", Accent, 22);
        back.Owner.Order = 50;
        // The controller is made after the HUD; it is looked up when tapped.
        back.OnClick(() => scene.Require("GameController").Require<FlowHandlers>().BacktoHome(), nameof(FlowHandlers.BacktoHome));

        scene.Create("CafeQuitSave", null, Space.World).Add(new CafeQuitSave());
        scene.Create("CafeAutosave", null, Space.World).Add(new CafeAutosave());
    }
}
