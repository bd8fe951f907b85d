using Cafe.Engine.Ui;
using Cafe.Game.Kitchen;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Kitchen;

/// <summary>A supply order is paid once and delivered once, whatever the player does meanwhile.</summary>
[Collection("Blackboard")]
public sealed class SupplyOrderTests
{
    private static CafeWorld Open(int coins, bool snackMachine = false) => SuppliesTests.Open(coins, snackMachine: snackMachine);

    private static void Passes(CafeWorld w, string script) => SuppliesTests.Passes(w, script);

    /// <summary>Five colas chosen in the cola panel and paid for.</summary>
    private const string OrderFiveColas = """
        call GameController.OpenMenuChooseCola
        frames 1
        slide BuyColaSlider 5
        frames 1
        call GameController.OrderCola
        """;

    /// <summary>
    /// With nothing chosen the order button is dimmed and a tap on it pays nothing; a quantity offers it, and
    /// back to none dims it again. The drinks panel counts either drink.
    /// </summary>
    [Theory]
    [InlineData(1, "OpenMenuChooseCola", "OrderButton", "BuyColaSlider")]
    [InlineData(2, "OpenMenuChooseDrink", "OrderButton2", "BuyBeerSlider")]
    [InlineData(2, "OpenMenuChooseDrink", "OrderButton2", "BuyColaSlider2")]
    [InlineData(1, "OpenMenuChooseSnack", "OrderSnackButton", "BuySnackSlider")]
    public void TheOrderButtonIsDimmedWhileNothingIsChosen(int fridgeLevel, string panel, string button, string slider)
    {
        var w = SuppliesTests.Open(1000, fridgeLevel, snackMachine: true);
        Passes(w, $"call GameController.{panel}\nframes 1");
        var order = w.Scene.Require(button).Require<Button>();
        Assert.True(w.Shown(button));
        Assert.False(order.Interactable);
        w.Host.Tap(order.Owner);
        w.Frames(1);
        Assert.Equal(1000, S.CoinTotol);

        Passes(w, $"slide {slider} 3\nframes 1");
        Assert.True(order.Interactable);
        Passes(w, $"slide {slider} 0\nframes 1");
        Assert.False(order.Interactable);
    }

    /// <summary>The snack panel says what the machine holds, as the cola panel says what the fridge holds.</summary>
    [Fact]
    public void TheSnackPanelShowsThePacksInTheMachine()
    {
        var w = SuppliesTests.Open(1000, snackMachine: true);
        Passes(w, "set Snack 7\ncall GameController.OpenMenuChooseSnack\nframes 2\nshown Snack2textTMP\nexpect-text Snack2textTMP == \"7\"");
        Passes(w, "set Snack 4\nframes 2\nexpect-text Snack2textTMP == \"4\"");
    }

    [Theory]
    // panel, slider, order, order button, under-way button, allowance, stock, first, second, paid, stock after
    [InlineData("OpenMenuChooseCola", "BuyColaSlider", "OrderCola", "OrderButton", "DeliveryButton", "ColaDeliverySpawn.ColaSpawnAllowed",
        "Cola", 5, 3, 50, 7)]
    [InlineData("OpenMenuChooseSnack", "BuySnackSlider", "OrderSnack", "OrderSnackButton", "DeliverySnackButton",
        "SnackDeliverySpawn.SnackSpawnAllowed", "Snack", 6, 2, 30, 11)]
    public void ASecondOrderWithinTheFirstSecondIsNotOfferedNorPaid(string panel, string slider, string order, string button,
        string underWay, string allowance, string stock, int first, int second, int paid, int after)
    {
        // The coins are compared right after the second attempt and again after the delivery: 1000
        // - 50 = 950 for cola both times. The wait for 0 has to come before the wait for 1,
        // because the flag is still 1 until the delivery sets out.
        var w = Open(1000, snackMachine: true);
        Passes(w, $"""
            call GameController.{panel}
            frames 1
            slide {slider} {first}
            frames 1
            call GameController.{order}
            call GameController.{panel}
            frames 1
            hidden {button}
            shown {underWay}
            slide {slider} {second}
            frames 1
            call GameController.{order}
            expect CoinTotol == {1000 - paid}
            wait-until {allowance} == 0 3
            wait-until {allowance} == 1 30
            expect {stock} == {after}
            expect CoinTotol == {1000 - paid}
            """);
    }

    [Theory]
    [InlineData("before")]
    [InlineData("after")]
    public void AFridgeUpgradeDuringADeliveryDoesNotRefillTwice(string when)
    {
        var w = Open(3050);
        // "before" upgrades while the delivery is on its way, "after" once the stock already reads
        // 7. The 120 extra frames in the script give a second refill time to show.
        var upgrade = when == "before"
            ? "wait-until ColaDeliverySpawn.ColaSpawnAllowed == 0 3\nframes 20"
            : "wait-until Cola == 7 30";
        Passes(w, $"""
            {OrderFiveColas}
            {upgrade}
            call GameController.BuyRefrigeratorLv2
            wait-until ColaDeliverySpawn.ColaSpawnAllowed == 1 30
            frames 120
            expect Cola == 7
            expect Beer == 5
            """);
    }

    [Theory]
    // how the café is left, how long after paying
    [InlineData("menu", 0)]
    [InlineData("menu", 90)]
    [InlineData("window", 0)]
    [InlineData("window", 90)]
    public void APaidOrderIsDeliveredWhenTheCafeIsLeftBeforeItArrives(string leaveBy, int frames)
    {
        var w = Open(100);
        // Math.Max turns the 0 rows into one frame, and Cola == 2 proves that the order has not
        // arrived before the café is left.
        Passes(w, $"""
            {OrderFiveColas}
            frames {Math.Max(frames, 1)}
            expect Cola == 2
            """);
        if (leaveBy == "menu")
        {
            Passes(w, "call GameController.BacktoHome\nframes 3");
        }
        else
        {
            w.Host.Quit();
        }

        Assert.Equal(7, S.Cola);
        // The saved value has to match the one in memory, or the paid colas would be lost on the
        // next start.
        Assert.Equal(7, w.Store.GetInt("Cola", 0));
        Assert.False(SupplyOrders.Drinks.InFlight);
        Assert.Equal(50, S.CoinTotol);

        // Back in the café nobody brings it a second time.
        w.Host.LoadScene("GameScene");
        w.Frames(60 * 20);
        Assert.Equal(7, S.Cola);
        Assert.Equal(0, w.Scene.CountCopies("DeliveryCola"));
    }
}
