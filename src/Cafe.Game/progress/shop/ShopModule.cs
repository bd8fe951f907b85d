/*
 * Plugs the shop into the café: its screen is built at the shop step, and its purchase handlers
 * join the controller object.
 */
using Cafe.Engine.Core;
using Cafe.Game.Shared;

namespace Cafe.Game.Progress;

/// <summary>The café's shop's offers and purchase confirmation.</summary>
public sealed class ShopModule : GameModule
{
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.Shop, s => ShopScreen.BuildShop(s.Scene, s.Canvas)),
    ];

    public override void AddHandlers(GameObject controller) => controller.Add(new PurchaseHandlers());
}
