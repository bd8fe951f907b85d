using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.Kitchen;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Progress;

/// <summary>The shop's buy buttons with their prices, and the arrival clips of the fixtures they buy.</summary>
internal static class ShopScreen
{
    /// <summary>The shop's and upgrade menu's entries and the purchase each one's button makes.</summary>
    private static readonly (string Entry, Operation Handler)[] ShopEntries =
    [
        ("Table3MenuBuy", Purchases.Table3.Buy), ("Table4MenuBuy", Purchases.Table4.Buy), ("Table5MenuBuy", Purchases.Table5.Buy), ("Table6MenuBuy", Purchases.Table6.Buy),
        ("MapgameMenuBuy1", Purchases.Mapgame.Buy), ("Plant1MenuBuy", Purchases.Plant.Buy), ("SmallPlantMenuBuy1", Purchases.SmallPlant.Buy),
        ("SnackMachineMenuBuy1", Purchases.SnackMachine.Buy), ("AirMenuBuy1", Purchases.AirConditioner.Buy), ("CCTVMenuBuy1", Purchases.CCTV.Buy),
        ("RefrigeratorMenuBuy1", Purchases.RefrigeratorLv2.Buy), ("CookingTableMenuBuy1", Purchases.CookingTableLv2.Buy),
    ];

    internal static void BuildShop(Scene scene, GameObject canvas)
    {
        var tags = Group(scene, "ShopPriceTags", canvas);
        var prices = tags.Add(new ShopPrices());
        Group(scene, OfferArming.ObjectName, canvas).Add(new OfferArming());
        BuildPurchaseConfirm(scene, canvas);
        foreach (var (entry, handler) in ShopEntries)
        {
            BuyButton(scene, prices, entry, handler);
        }

        // The purchase stars rise from the middle of the room, in front of the counter.
        Thing(scene, PurchaseHandlers.StarOtherName, null, new Vector2(0, 0.5f), EffectLayer);

        Arrives(scene, "MapgameObject", new MapgameScript(), MapgameScript.Ops.EventBuyMapNew, MapgameScript.Ops.EventCheckBuyMap);
        Arrives(scene, "Plant1Object", new Plant1(), Plant1.Ops.EventBuyPlantNew, Plant1.Ops.EventCheckBuyPlant);
        Arrives(scene, "SmallPlantObject", new SmallPlant(), SmallPlant.Ops.EventBuySmallPlantNew,
            SmallPlant.Ops.EventCheckBuySmallPlant);
        Arrives(scene, "CCTVObject", new CCTVScript(), CCTVScript.Ops.EventBuyAirNew, CCTVScript.Ops.EventCheckBuyAir);
    }

    /// <summary>A price button along the bottom of a shop entry: the coin, the price, the purchase.</summary>
    internal static void BuyButton(Scene s, ShopPrices prices, string entry, Operation handler)
    {
        var price = Purchases.Of(handler.Name).Price;
        var arming = s.Require(OfferArming.ObjectName).Require<OfferArming>();
        var card = s.Require(entry);
        var label = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var button = Button(s, entry + "Button", card, 0, 64, 136, 34, label, Good, 19, icon: "coin");
        if (PurchaseConfirm.Asks(price))
        {
            var confirm = s.Require(PurchaseConfirm.PanelName).Require<PurchaseConfirm>();
            var title = s.Require(entry + "Title").Require<Text>().Value;
            button.OnClick(() => confirm.Offer(title, price, handler), handler.Name);
        }
        else
        {
            button.OnClickCall(ControllerName, handler);
        }

        prices.Add(button, price);
        arming.Add(button);
    }

    /// <summary>The card a purchase of thousands asks on: what, for how much, Buy or Cancel.</summary>
    private static void BuildPurchaseConfirm(Scene s, GameObject canvas)
    {
        var panel = Popup(s, PurchaseConfirm.PanelName, canvas, "Buy?", 560, 300);
        var card = panel.Children[0];
        var question = Label(s, "ConfirmBuyQuestion", card, 0, -20, 500, 40, "", 24, Ink);
        var confirm = panel.Add(new PurchaseConfirm { question = question });
        Button(s, "ButtonConfirmBuy", card, 110, 90, 180, 54, "Buy", Good, 24, icon: "coin").OnClick(confirm.Confirm, nameof(PurchaseConfirm.Confirm));
        Button(s, "ButtonConfirmBuyClose", card, -110, 90, 180, 54, "Cancel", Bad, 24).OnClick(confirm.Cancel, nameof(PurchaseConfirm.Cancel));
    }

    /// <summary>
    /// A bought fixture's clips: on its first shown frame it checks whether it has arrived before; if not it
    /// pops into place once and stores that it has.
    /// </summary>
    internal static void Arrives(Scene s, string fixture, Behaviour script, Operation check, Operation done)
    {
        var o = s.Require(fixture);
        var g = new AnimatorGraph();
        g.State(new Clip("Check", 0f).On(0f, check), entry: true);
        g.State(new Clip("Arrive", 0.9f)
            .Scaled(0f, Vector2.Zero).Scaled(0.55f, new Vector2(1.2f, 1.2f)).Scaled(0.75f, new Vector2(0.95f, 0.95f))
            .Scaled(0.9f, Vector2.One)
            .On(0.9f, done));
        g.State(new Clip("On", 1f, loop: true).Scaled(0f, Vector2.One));
        g.Go("Check", "Arrive", Fixtures.Flags.New);
        g.Go("Check", "On", Fixtures.Flags.On);
        g.Then("Arrive", "On");
        o.Add(new Animator(g));
        o.Add(script);
    }
}
