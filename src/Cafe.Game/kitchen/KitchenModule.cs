/*
 * Registers the kitchen's two screen-building steps and puts the cooking handlers on the
 * controller, where a visit reset later finds them.
 */
using Cafe.Engine.Core;
using Cafe.Game.Shared;

namespace Cafe.Game.Kitchen;

/// <summary>The café's owner, the stove, the hatch and the cooking panels.</summary>
public sealed class KitchenModule : GameModule
{
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.CookingPanels, s => CookingScreen.BuildCookingPanels(s.Scene, s.Canvas)),
        new(CafeStep.Kitchen, s => KitchenScreen.BuildKitchen(s.Scene, s.Canvas)),
    ];

    public override void AddHandlers(GameObject controller) => controller.Add(new CookingHandlers());

    /// <summary>
    /// AddHandlers must have run on this same controller first; spent power is not refunded.
    /// </summary>
    public override void ResetVisit(GameObject controller) => controller.Require<CookingHandlers>().ResetCook();
}
