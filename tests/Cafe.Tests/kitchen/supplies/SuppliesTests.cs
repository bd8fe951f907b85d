/*
 * Follows supply orders for cola, beer and snacks from the slider through payment and the delivery
 * person to the refilled stock. Open builds a café from stored values and Passes runs a script
 * that must succeed; SupplyOrderTests uses both as well. A placed order takes the coins and raises
 * a CheckOrder field, which a spawner clears when it sends someone, setting its static
 * spawn-allowed flag to false. Delivery tests then step frames until that flag is true again.
 * Expected values start from 2 colas, no beer and 5 snacks, at unit prices of 10, 20 and 5.
 */
using Cafe.Engine.Animation;
using Cafe.Engine.Automation;
using Cafe.Game.Kitchen;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Kitchen;

[Collection("Blackboard")]
public sealed class SuppliesTests
{
    /// <summary>The café opened on a stored game, with coins to spend.</summary>
    internal static CafeWorld Open(int coins, int fridgeLevel = 1, bool snackMachine = false)
    {
        var w = new CafeWorld();
        w.Store.SetInt("CoinTotol", coins);
        w.Store.SetInt("RefrigeratorLevel", fridgeLevel);
        w.Store.SetInt("RefrigeratorOn", 1);
        if (snackMachine)
        {
            w.Store.SetInt("SnackMachine", 1);
            w.Store.SetInt("SnackMachineOn", 1);
        }

        // The store has to be filled before this call, since the café opens on the stored game.
        w.Open();
        // Snack-counter customers would eat into the stock these tests count.
        Game.People.SpawnPeopleSnackScript.PeopleSpawnAllowedSnack = false;
        w.Frames(2);
        return w;
    }

    internal static void Passes(CafeWorld w, string script)
    {
        var (state, output) = w.Run(script);
        Assert.True(state == ScenarioState.Passed, output);
    }

    /// <summary>Steps frames until the condition holds, noting every state the animator passed through.</summary>
    private static HashSet<string> StepUntil(CafeWorld w, Animator anim, Func<bool> done, int maxFrames = 1200)
    {
        // The condition is checked before each frame, so if it already holds, no frame runs and
        // the set comes back empty; callers first make sure that the delivery is under way. States
        // are sampled once per frame and the set keeps no order. Running out of maxFrames fails
        // the test here.
        var seen = new HashSet<string>();
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            w.Frames(1);
            seen.Add(anim.State);
        }

        Assert.True(done(), "the delivery did not finish");
        return seen;
    }

    /// <summary>
    /// The choice is the smaller of asked and 12 - have, but not below 0: with 2 in stock 15
    /// becomes 10, with 9 in stock 8 becomes 3, and with 15 in stock it is 0, not -3. The price is
    /// the choice times the unit price, so 3 beers cost 60.
    /// </summary>
    [Theory]
    // panel, slider, stock field, stock, asked, chosen, price
    [InlineData("OpenMenuChooseCola", "BuyColaSlider", "Cola", 2, 15, 10, 100)]
    [InlineData("OpenMenuChooseCola", "BuyColaSlider", "Cola", 2, 10, 10, 100)]
    [InlineData("OpenMenuChooseCola", "BuyColaSlider", "Cola", 0, 12, 12, 120)]
    [InlineData("OpenMenuChooseCola", "BuyColaSlider", "Cola", 12, 5, 0, 0)]
    [InlineData("OpenMenuChooseCola", "BuyColaSlider", "Cola", 15, 5, 0, 0)]
    [InlineData("OpenMenuChooseDrink", "BuyBeerSlider", "Beer", 0, 3, 3, 60)]
    [InlineData("OpenMenuChooseDrink", "BuyBeerSlider", "Beer", 9, 8, 3, 60)]
    [InlineData("OpenMenuChooseSnack", "BuySnackSlider", "Snack", 5, 9, 7, 35)]
    public void SlidersFillTheStockUpToTwelveAndPriceTheChoice(string open, string slider, string stock, int have, int asked, int chosen,
        int price)
    {
        var w = Open(1000, fridgeLevel: 2, snackMachine: true);
        var product = stock == "Snack" ? "Snack" : stock;
        // While the panel is open, the Order field holds the price and not the quantity, which is
        // why the last two lines expect the same value. Placing the order puts the quantity there.
        Passes(w, $"""
            set {stock} {have}
            call GameController.{open}
            frames 1
            slide {slider} {asked}
            frames 1
            expect Order{product}Sum == {chosen}
            expect {product}PriceSum == {price}
            expect Order{product} == {price}
            """);
    }

    /// <summary>
    /// The division is in whole numbers and applies to the unit: 10 / 3 gives 3, so 4 colas cost
    /// 12, not 13. With 2 beers at 20 the panel totals 52.
    /// </summary>
    [Fact]
    public void TheLevelDividesTheUnitCostAndTheTwoDrinkPanelAddsBothPrices()
    {
        var w = Open(1000, fridgeLevel: 2);
        Passes(w, """
            set LevelCola 3
            call GameController.OpenMenuChooseDrink
            frames 1
            slide BuyColaSlider2 4
            slide BuyBeerSlider 2
            frames 1
            expect ColaPriceSum == 12
            expect BeerPriceSum == 40
            expect DrinkPriceSum == 52
            """);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void AColaOrderNeedsEveryCoinOfItsPrice(int coins, bool placed)
    {
        // Ten colas cost exactly 100, so 99 coins is the nearest failing case. The cola panel
        // closes either way; the money, the request and the popup tell the two outcomes apart.
        var w = Open(coins);
        Passes(w, """
            tap ButtonFood
            tap PopupColaOrder
            frames 1
            slide BuyColaSlider 10
            frames 1
            tap OrderButton
            frames 1
            hidden PopupChooseCola
            """);
        if (placed)
        {
            Assert.Equal(0, S.CoinTotol);
            Assert.Equal(-100, S.DelCoinTotolReport);
            Assert.Equal(1, S.CheckOrderCola);
            // After the order this is the quantity 10, no longer the price of 100 that the slider
            // kept here.
            Assert.Equal(10, S.OrderCola);
            // An order adds one supply point, not one per bottle.
            Assert.Equal(1f, S.Colahealth);
            Assert.False(w.Shown("PopupNomoneyTalk"));
        }
        else
        {
            Assert.Equal(99, S.CoinTotol);
            Assert.Equal(0, S.DelCoinTotolReport);
            Assert.Equal(0, S.CheckOrderCola);
            Assert.Equal(0f, S.Colahealth);
            Assert.True(w.Shown("PopupNomoneyTalk"));
            Passes(w, """
                tap ButtonNomoneyClose
                frames 1
                hidden PopupNomoneyTalk
                """);
        }
    }

    /// <summary>Every order handler: exact coins buy, one coin short opens the popup and closes the panels, nothing chosen does nothing.</summary>
    [Theory]
    // panel, slider, quantity, order, price, coins, placed, popup, request field
    [InlineData("OpenMenuChooseDrink", "BuyBeerSlider", 3, "OrderDrink", 60, 60, true, false, "CheckOrderBeer")]
    [InlineData("OpenMenuChooseDrink", "BuyBeerSlider", 3, "OrderDrink", 60, 59, false, true, "CheckOrderBeer")]
    [InlineData("OpenMenuChooseDrink", "BuyBeerSlider", 0, "OrderDrink", 0, 59, false, false, "CheckOrderBeer")]
    [InlineData("OpenMenuChooseSnack", "BuySnackSlider", 4, "OrderSnack", 20, 20, true, false, "CheckOrderSnack")]
    [InlineData("OpenMenuChooseSnack", "BuySnackSlider", 4, "OrderSnack", 20, 19, false, true, "CheckOrderSnack")]
    [InlineData("OpenMenuChooseSnack", "BuySnackSlider", 0, "OrderSnack", 0, 19, false, false, "CheckOrderSnack")]
    [InlineData("OpenMenuChooseCola", "BuyColaSlider", 0, "OrderCola", 0, 19, false, false, "CheckOrderCola")]
    public void OrdersAreGuardedByTheirPriceThenTheirQuantity(string panel, string slider, int quantity, string order, int price, int coins,
        bool placed, bool popup, string request)
    {
        // A quantity of 0 costs 0, so it passes the price check even with few coins and is stopped
        // by the quantity check: no payment, no request and no popup.
        var w = Open(coins, fridgeLevel: panel == "OpenMenuChooseCola" ? 1 : 2, snackMachine: true);
        // "OpenMenuChooseDrink" loses its first eight letters and becomes "PopupChooseDrink", the
        // name of the panel object.
        var panelName = "Popup" + panel["OpenMenu".Length..];
        // Starting from -1 tells a field that was left alone from one that was set to 0 by an
        // order of nothing.
        S.CoinDel = -1;
        Passes(w, $"""
            call GameController.{panel}
            frames 1
            slide {slider} {quantity}
            frames 1
            call GameController.{order}
            frames 1
            expect CoinTotol == {(placed ? coins - price : coins)}
            expect DelCoinTotolReport == {(placed ? -price : 0)}
            expect {request} == {(placed ? 1 : 0)}
            """);
        Assert.Equal(popup, w.Shown("PopupNomoneyTalk"));
        Assert.Equal(placed ? price : -1, S.CoinDel);
        // The panel stays open only when nothing was chosen; a placed order and one refused for
        // lack of coins both close it.
        Assert.Equal(!placed && !popup, w.Shown(panelName));
    }

    /// <summary>What the two-drink panel asks for decides the request, the delivery person, the fridge side and the stock.</summary>
    [Theory]
    [InlineData(3, 0, "CheckOrderCola", "DeliveryCola", 0, "OpenCola", 5, 0)]
    [InlineData(0, 4, "CheckOrderBeer", "DeliveryBeer", 1, "OpenBeer", 2, 4)]
    [InlineData(3, 4, "CheckOrderColaAndBeer", "DeliveryDrink", 2, "Open", 5, 4)]
    public void TheTwoDrinkOrderSendsTheDeliveryForWhatWasChosen(int cola, int beer, string request, string person, int kind, string opens,
        int colaAfter, int beerAfter)
    {
        var w = Open(1000, fridgeLevel: 2);
        // After 1.2 seconds the spawner has taken the request, so its field is back at 0 and
        // CheckOrderDrink holds the kind of delivery: 0 for cola, 1 for beer, 2 for both.
        Passes(w, $"""
            call GameController.OpenMenuChooseDrink
            frames 1
            slide BuyColaSlider2 {cola}
            slide BuyBeerSlider {beer}
            frames 1
            call GameController.OrderDrink
            expect {request} == 1
            expect Colahealth == {(cola > 0 ? 1 : 0)}
            expect Beerhealth == {(beer > 0 ? 1 : 0)}
            seconds 1.2
            expect {request} == 0
            expect CheckOrderDrink == {kind}
            shown {person}
            """);
        var fridge = w.Scene.Require("Refrigerator2Object").Require<Animator>();
        var seen = StepUntil(w, fridge, () => ColaDeliverySpawn.ColaSpawnAllowed);
        // States are compared as whole names, so the "Open" of a mixed order is not satisfied by
        // "OpenCola" or "OpenBeer".
        Assert.Contains(opens, seen);
        Assert.Equal((colaAfter, beerAfter), (S.Cola, S.Beer));
    }

    [Fact]
    public void ThePlainerDrinkSpawnerSendsOnceAndOnlyItsCreationAllowsItAgain()
    {
        var w = Open(100);
        ColaDeliverySpawn.ColaSpawnAllowed = false; // the café's own spawner stays out of it
        var spawner = w.Scene.Create("DrinkDeliverySpawn").Add(new DrinkDeliverySpawn());
        spawner.ColaDelivery.Add("DeliveryCola");
        S.OrderCola = 3;
        S.CheckOrderCola = 1;

        w.Frames(75);
        Assert.Equal(0, S.CheckOrderCola);
        Assert.False(DrinkDeliverySpawn.ColaSpawnAllowed);
        Assert.Equal(0, spawner.randomSpawnPeople);
        Assert.Equal(1, w.Scene.CountCopies("DeliveryCola"));

        var (state, output) = w.Run("wait-until Cola == 5 30");
        Assert.True(state == ScenarioState.Passed, output);
        // The stock is filled before the delivery person has left, so the loop waits, for at most
        // 1800 frames, until the copy is gone.
        for (var i = 0; i < 60 * 30 && w.Scene.CountCopies("DeliveryCola") > 0; i++)
        {
            w.Frames(1);
        }

        Assert.Equal(0, w.Scene.CountCopies("DeliveryCola"));
        Assert.False(DrinkDeliverySpawn.ColaSpawnAllowed); // the exit frees the café's spawner, not this one
        S.CheckOrderCola = 1;
        // Set to false again because the exit has just freed it; otherwise the café's spawner
        // could take the new request and hide whether the plainer one did.
        ColaDeliverySpawn.ColaSpawnAllowed = false;
        w.Frames(120);
        Assert.Equal(1, S.CheckOrderCola);
    }

    /// <summary>
    /// The slider is not moved, so the quantity is 0: the tap takes no coins, and the panel stays
    /// open for a choice.
    /// </summary>
    [Fact]
    public void NothingChosenOrdersNothing()
    {
        var w = Open(100);
        Passes(w, """
            call GameController.OpenMenuChooseCola
            frames 1
            tap OrderButton
            frames 1
            expect CoinTotol == 100
            expect CheckOrderCola == 0
            shown PopupChooseCola
            """);
    }

    [Fact]
    public void TenColasAreDeliveredToTheFridgeAndTheOrderButtonReturns()
    {
        var w = Open(100);
        Passes(w, """
            tap ButtonFood
            tap PopupColaOrder
            frames 1
            slide BuyColaSlider 10
            frames 1
            tap OrderButton
            seconds 1.2
            expect CheckOrderCola == 0
            expect CheckOrderDrink == 0
            expect ColaDeliverySpawn.ColaSpawnAllowed == 0
            shown DeliveryCola
            hidden DeliveryBeer
            hidden DeliveryDrink
            tap ButtonFood
            tap PopupColaOrder
            frames 1
            hidden OrderButton
            shown DeliveryButton
            """);
        var fridge = w.Scene.Require("Refrigerator1Object").Require<Animator>();
        var seen = StepUntil(w, fridge, () => ColaDeliverySpawn.ColaSpawnAllowed);
        Assert.Contains("Open", seen);
        Assert.Equal(12, S.Cola);
        // The flag comes back only when the delivery is over, so no copy of the person may be left
        // at this point.
        Assert.Null(w.Scene.FindCopy("DeliveryCola"));
        Assert.Contains("RefillRefrigerator", w.Log.Lines);
        Passes(w, """
            frames 1
            shown OrderButton
            hidden DeliveryButton
            """);
    }

    [Fact]
    public void ReopeningThePanelWhileTheDeliveryIsOnItsWayKeepsTheQuantity()
    {
        // The slider writes the price into the delivered quantity's field while the panel is open.
        var w = Open(100);
        // If the price of 100 became the delivered quantity, the stock would not end at 2 + 10 =
        // 12. The wait for 0 comes first because the flag is still true until the spawner sends
        // someone, and a wait for 1 alone would end at once.
        Passes(w, """
            call GameController.OpenMenuChooseCola
            frames 1
            slide BuyColaSlider 10
            frames 1
            tap OrderButton
            frames 1
            call GameController.OpenMenuChooseCola
            frames 5
            wait-until ColaDeliverySpawn.ColaSpawnAllowed == 0 3
            frames 5
            wait-until ColaDeliverySpawn.ColaSpawnAllowed == 1 20
            expect Cola == 12
            """);
    }

    /// <summary>The same for beer and snacks: the reopened slider's price must not become the delivered quantity.</summary>
    [Theory]
    // panel, slider, quantity, order, allowance, stock field, stock after
    [InlineData("OpenMenuChooseDrink", "BuyBeerSlider", 4, "OrderDrink", "ColaDeliverySpawn.ColaSpawnAllowed", "Beer", 4)]
    [InlineData("OpenMenuChooseDrink", "BuyColaSlider2", 3, "OrderDrink", "ColaDeliverySpawn.ColaSpawnAllowed", "Cola", 5)]
    [InlineData("OpenMenuChooseSnack", "BuySnackSlider", 4, "OrderSnack", "SnackDeliverySpawn.SnackSpawnAllowed", "Snack", 9)]
    public void AReopenedPanelLeavesEveryDeliveredQuantityAlone(string panel, string slider, int quantity, string order, string allowance,
        string stock, int after)
    {
        var w = Open(1000, fridgeLevel: 2, snackMachine: true);
        // The panel is reopened one frame after ordering, before the request is taken, which is
        // when the slider could overwrite the quantity. The stock must still grow by the quantity
        // ordered: 0 + 4 beers, 2 + 3 colas or 5 + 4 snacks.
        Passes(w, $"""
            call GameController.{panel}
            frames 1
            slide {slider} {quantity}
            frames 1
            call GameController.{order}
            frames 1
            call GameController.{panel}
            frames 5
            wait-until {allowance} == 0 3
            frames 5
            wait-until {allowance} == 1 30
            expect {stock} == {after}
            """);
    }

    /// <summary>
    /// Four beers at 20 cost the whole 80 coins. The cola side is checked as the counterpart: no
    /// supply point, no DeliveryCola, no OpenCola state and a stock still at 2.
    /// </summary>
    [Fact]
    public void ABeerOnlyOrderOpensTheBeerSideOfTheBigFridge()
    {
        var w = Open(80, fridgeLevel: 2);
        Passes(w, """
            tap ButtonFood
            shown PopupDrinkOrder
            hidden PopupColaOrder
            tap PopupDrinkOrder
            frames 1
            slide BuyBeerSlider 4
            frames 1
            tap OrderButton2
            frames 1
            expect CoinTotol == 0
            expect CheckOrderBeer == 1
            expect Beerhealth == 1
            expect Colahealth == 0
            seconds 1.2
            expect CheckOrderDrink == 1
            shown DeliveryBeer
            hidden DeliveryCola
            """);
        var fridge = w.Scene.Require("Refrigerator2Object").Require<Animator>();
        var seen = StepUntil(w, fridge, () => ColaDeliverySpawn.ColaSpawnAllowed);
        Assert.Contains("OpenBeer", seen);
        Assert.DoesNotContain("OpenCola", seen);
        Assert.Equal(4, S.Beer);
        Assert.Equal(2, S.Cola);
    }

    [Fact]
    public void FourSnacksCostTwentyAndTheSnackManRefillsTheMachine()
    {
        var w = Open(20, snackMachine: true);
        Passes(w, """
            tap ButtonFood
            tap ButtonChooseSnack
            frames 1
            slide BuySnackSlider 4
            frames 1
            tap OrderSnackButton
            frames 1
            expect CoinTotol == 0
            expect DelCoinTotolReport == -20
            expect CheckOrderSnack == 1
            seconds 1.2
            expect CheckOrderSnack == 0
            expect SnackDeliverySpawn.SnackSpawnAllowed == 0
            shown DeliverySnack
            """);
        var machine = w.Scene.Require("SnackMachineObject").Require<Animator>();
        // Snacks have their own flag, so the wait is on SnackDeliverySpawn and not on the drinks'
        // spawner. The stock then reads 5 + 4 = 9.
        var seen = StepUntil(w, machine, () => SnackDeliverySpawn.SnackSpawnAllowed);
        Assert.Contains("Open", seen);
        Assert.Equal(9, S.Snack);
        Assert.Contains("Snack Machine", w.Log.Lines);
    }

    [Fact]
    public void AnEmptyFridgeLooksEmptyUntilTheDeliveryFillsIt()
    {
        var w = Open(60);
        Passes(w, """
            set Cola 0
            frames 2
            call GameController.OpenMenuChooseCola
            frames 1
            slide BuyColaSlider 6
            frames 1
            tap OrderButton
            seconds 1.2
            expect ColaDeliverySpawn.ColaSpawnAllowed == 0
            """);
        var fridge = w.Scene.Require("Refrigerator1Object").Require<Animator>();
        // The bool and the state are both checked, here with no cola and again after the delivery,
        // so a fridge that gets its stock but keeps its empty look fails the test.
        Assert.True(fridge.GetBool("Blank"));
        Assert.Equal("Blank", fridge.State);
        StepUntil(w, fridge, () => ColaDeliverySpawn.ColaSpawnAllowed);
        Assert.False(fridge.GetBool("Blank"));
        Assert.Equal("Idle", fridge.State);
        Assert.Equal(6, S.Cola);
    }

    [Fact]
    public void TheSupplyBarCapsItsPointsAtTen()
    {
        // The order adds a point to the 10, and reopening the panel brings the 11 back to 10. The
        // fried rice points stay at 12, since this cap does not reach them.
        var w = Open(100);
        Passes(w, """
            set Colahealth 10
            set FriedRicehealth 12
            call GameController.OpenMenuChooseCola
            frames 1
            slide BuyColaSlider 1
            frames 1
            tap OrderButton
            frames 1
            call GameController.OpenMenuChooseCola
            frames 1
            expect Colahealth == 10
            expect FriedRicehealth == 12
            """);
    }
}
