/*
 * Builds the shop's part of the café scene: a buy button on each listed entry, the point purchase
 * stars rise from, and the entrance animation of four fixtures. BuildShop creates the price list
 * and the OfferArming object first, because BuyButton hands each new button to both. A click then
 * fetches the controller and runs that entry's purchase on it. Arrives pairs an animator with the
 * fixture's script; the clips call the script's methods by name, so those names have to match.
 */
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.Cafe;
using Cafe.Game.Progress;
using static Cafe.Game.Scenes.Kit;

namespace Cafe.Game.Scenes;

/// <summary>The shop's buy buttons with their prices, and the arrival clips of the fixtures they buy.</summary>
public sealed partial class GameSceneDefinition
{
    static partial void BuildShop(Scene scene, GameObject canvas)
    {
        var tags = Group(scene, "ShopPriceTags", canvas);
        var prices = tags.Add(new ShopPrices());
        // Has to come before the first BuyButton call, which requires this object from the scene
        // by name.
        Group(scene, OfferArming.ObjectName, canvas).Add(new OfferArming());
        // The label uses the same constant that BuyTable3 charges, so a price is changed at the
        // constant and not here.
        BuyButton(scene, prices, "Table3MenuBuy", GameController.TablePrice, c => c.BuyTable3(), nameof(GameController.BuyTable3));
        BuyButton(scene, prices, "Table4MenuBuy", GameController.TablePrice, c => c.BuyTable4(), nameof(GameController.BuyTable4));
        BuyButton(scene, prices, "Table5MenuBuy", GameController.TablePrice, c => c.BuyTable5(), nameof(GameController.BuyTable5));
        BuyButton(scene, prices, "Table6MenuBuy", GameController.TablePrice, c => c.BuyTable6(), nameof(GameController.BuyTable6));
        BuyButton(scene, prices, "MapgameMenuBuy1", GameController.MapgamePrice, c => c.BuyMapgame(), nameof(GameController.BuyMapgame));
        BuyButton(scene, prices, "Plant1MenuBuy", GameController.PlantPrice, c => c.BuyPlant(), nameof(GameController.BuyPlant));
        BuyButton(scene, prices, "SmallPlantMenuBuy1", GameController.SmallPlantPrice, c => c.BuySmallPlant(),
            nameof(GameController.BuySmallPlant));
        BuyButton(scene, prices, "SnackMachineMenuBuy1", GameController.SnackMachinePrice, c => c.BuySnackMachine(),
            nameof(GameController.BuySnackMachine));
        BuyButton(scene, prices, "AirMenuBuy1", GameController.AirConditionerPrice, c => c.BuyAirConditioner(),
            nameof(GameController.BuyAirConditioner));
        BuyButton(scene, prices, "CCTVMenuBuy1", GameController.CCTVPrice, c => c.BuyCCTV(), nameof(GameController.BuyCCTV));
        BuyButton(scene, prices, "RefrigeratorMenuBuy1", GameController.RefrigeratorLv2Price, c => c.BuyRefrigeratorLv2(),
            nameof(GameController.BuyRefrigeratorLv2));
        BuyButton(scene, prices, "CookingTableMenuBuy1", GameController.CookingTableLv2Price, c => c.BuyCookingTableLv2(),
            nameof(GameController.BuyCookingTableLv2));

        // The purchase stars rise from the middle of the room, in front of the counter.
        Thing(scene, GameController.StarOtherName, null, new Vector2(0, 0.5f), EffectLayer);

        Arrives(scene, "MapgameObject", new MapgameScript(), nameof(MapgameScript.EventBuyMapNew), nameof(MapgameScript.EventCheckBuyMap));
        Arrives(scene, "Plant1Object", new Plant1(), nameof(Plant1.EventBuyPlantNew), nameof(Plant1.EventCheckBuyPlant));
        Arrives(scene, "SmallPlantObject", new SmallPlant(), nameof(SmallPlant.EventBuySmallPlantNew),
            nameof(SmallPlant.EventCheckBuySmallPlant));
        // The methods have Air in their names, yet they belong to CCTVScript and serve this
        // fixture.
        Arrives(scene, "CCTVObject", new CCTVScript(), nameof(CCTVScript.EventBuyAirNew), nameof(CCTVScript.EventCheckBuyAir));
    }

    /// <summary>A price button along the bottom of a shop entry: the coin, the price, the purchase.</summary>
    private static void BuyButton(Scene s, ShopPrices prices, string entry, int price, Action<GameController> buy, string name)
    {
        var arming = s.Require(OfferArming.ObjectName).Require<OfferArming>();
        var card = s.Require(entry);
        // Invariant formatting gives plain digits under any system language: 5000 reads "5000",
        // with no group separator.
        var label = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var button = Button(s, entry + "Button", card, 0, 64, 136, 34, label, Good, 19, icon: "coin");
        // The controller is looked up at the click and not while building, so a button can be made
        // before the controller exists.
        button.OnClick(() => buy(Controller(s)), name);
        prices.Add(button, price);
        // OfferArming sets Refused only where it is still null, so a refusal handler given to the
        // button earlier stays in force.
        arming.Add(button);
    }

    /// <summary>
    /// A bought fixture's clips: on its first shown frame it checks whether it has arrived before; if not it
    /// pops into place once and stores that it has.
    /// </summary>
    private static void Arrives(Scene s, string fixture, Behaviour script, string check, string done)
    {
        var o = s.Require(fixture);
        var g = new AnimatorGraph();
        // The entry state has no length: its event at time 0 runs the check, and New or On then
        // decides which state follows.
        g.State(new Clip("Check", 0f).On(0f, check), entry: true);
        // The scale grows from 0 to 1.2 at 0.55, dips to 0.95 at 0.75 and settles at 1 at 0.9,
        // when the done method is called. If the length changes, move the last key and the event
        // with it.
        g.State(new Clip("Arrive", 0.9f)
            .Scaled(0f, Vector2.Zero).Scaled(0.55f, new Vector2(1.2f, 1.2f)).Scaled(0.75f, new Vector2(0.95f, 0.95f))
            .Scaled(0.9f, Vector2.One)
            .On(0.9f, done));
        // Sets full scale, so a fixture that skips Arrive still stands at its normal size.
        g.State(new Clip("On", 1f, loop: true).Scaled(0f, Vector2.One));
        g.Go("Check", "Arrive", "New");
        g.Go("Check", "On", "On");
        g.Then("Arrive", "On");
        o.Add(new Animator(g));
        o.Add(script);
    }
}
