/*
 * Plugs the supplies feature into the game: two screen steps build the order panels and deliveries
 * on the scene's canvas, a SupplyHandlers on the controller drives them, and the popups are listed
 * by name.
 */
using Cafe.Engine.Core;
using Cafe.Game.Shared;

namespace Cafe.Game.Kitchen;

/// <summary>The café's supply panels, fridges, snack machine and delivery people.</summary>
public sealed class SuppliesModule : GameModule
{
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.SupplyPanels, s => SuppliesScreen.BuildSupplyPanels(s.Scene, s.Canvas)),
        new(CafeStep.Deliveries, s => DeliveriesScreen.BuildDeliveries(s.Scene, s.Canvas)),
    ];

    public override void AddHandlers(GameObject controller) => controller.Add(new SupplyHandlers());

    public override IEnumerable<string> Panels =>
    [
        "PopupFood", "PopupChooseCola", "PopupChooseDrink", "PopupChooseFood", "PopupChooseSnack",
    ];
}
