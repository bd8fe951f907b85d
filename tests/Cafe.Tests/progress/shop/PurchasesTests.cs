/*
 * Checks what the shop and upgrade purchases cost and change, in a real CafeWorld. Tables of
 * handlers run each purchase with exactly its price and with one coin less, by calling
 * GameController through a scenario script; other tests tap the real buttons. Payment and effects
 * happen at once, while stars land only after a flight, so tests run up to 120 frames before
 * judging them. The later tests follow a bought item's arrival animation and its return from the
 * store after a restart. Settings and CafeEvents are static, so the class shares the "Blackboard"
 * collection.
 */
using Cafe.Game.Cafe;
using Cafe.Game.Frontend;
using Cafe.Game.Progress;
using Cafe.Game.State;
using global::Cafe.Engine.Animation;
using global::Cafe.Engine.Automation;
using global::Cafe.Engine.Ui;
using global::Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Progress;

/// <summary>The shop and upgrade purchases: price and guard, what each one changes, the star reward, the shop's order of tables.</summary>
[Collection("Blackboard")]
public sealed class PurchasesTests
{
    private static CafeWorld Open()
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        return w;
    }

    private static global::Cafe.Engine.Core.GameObject Controller(CafeWorld w) => w.Scene.Require("GameController");

    /// <summary>
    /// Fails with the script's own output as the message, which tells more than the bare state.
    /// </summary>
    private static void Passes(CafeWorld w, string script)
    {
        var (state, output) = w.Run(script);
        Assert.True(state == ScenarioState.Passed, output);
    }

    // handler, price, owned field, owned value, temperature change, short of coins opens the popup, stars
    public static TheoryData<string, int, string, int, int, bool, int> Purchases => new()
    {
        { "BuyTable3", 5000, "Table3", 1, 1, false, 0 },
        { "BuyTable4", 5000, "Table4", 1, 1, true, 0 },
        { "BuyTable5", 5000, "Table5", 1, 1, true, 0 },
        { "BuyTable6", 5000, "Table6", 1, 1, true, 0 },
        { "BuyRefrigeratorLv2", 3000, "RefrigeratorLevel", 2, 3, true, 3 },
        { "BuyCookingTableLv2", 3000, "CookingTableLevel", 2, 0, true, 3 },
        { "BuySnackMachine", 3000, "SnackMachine", 1, 1, true, 0 },
        { "BuyMapgame", 500, "Mapgame", 1, 0, true, 3 },
        { "BuyPlant", 1500, "Plant", 1, -2, true, 3 },
        { "BuySmallPlant", 500, "SmallPlant", 1, -1, true, 3 },
        { "BuyAirConditioner", 5000, "AirConditioner", 1, -10, true, 3 },
        { "BuyCCTV", 2000, "CCTV", 1, 0, true, 3 },
    };

    /// <summary>
    /// Having exactly the price must be enough and leave 0 coins. The report field runs downwards
    /// by the amount spent: from -100, a 5000 table leaves -5100.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void ExactlyThePriceBuysPaysAndClosesTheUpgrades(string handler, int price, string owned, int ownedValue, int warmer, bool popup,
        int stars)
    {
        // The shared rows carry a column for the other test; the discard marks it as deliberately
        // unused here.
        _ = popup;
        var w = Open();
        Passes(w, $"""
            set CoinTotol {price}
            set DelCoinTotolReport -100
            """);
        // Opened first, so that "hidden PopupUpgrade" proves the purchase closed it.
        w.Scene.Require("PopupUpgrade").SetActive(true);
        var temperature = S.Temperature;
        var delCoins = 0;
        void Counted() => delCoins++;
        CafeEvents.DelCoin.Add(Counted);
        // CafeEvents is static and outlives this world, so the counter is removed even when the
        // script fails.
        try
        {
            Passes(w, $"""
                call GameController.{handler}
                expect CoinTotol == 0
                expect CoinDel == {price}
                expect DelCoinTotolReport == {-100 - price}
                expect {owned} == {ownedValue}
                expect Temperature == {temperature + warmer}
                hidden PopupUpgrade
                hidden PopupNomoneyTalk
                """);
        }
        finally
        {
            CafeEvents.DelCoin.Remove(Counted);
        }

        Assert.Equal(1, delCoins);
        // The stars come with the flight, not with the payment.
        Assert.Equal(0, S.StarTotol);
        // Two seconds cover the flight; rows without a reward must still show 0 after it.
        w.Frames(120);
        Assert.Equal(stars, S.StarTotol);
    }

    /// <summary>
    /// One coin less must leave coins, ownership, stock, seats, temperature and the report
    /// untouched. BuyTable3 is the one row that refuses without opening the no-money popup.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void OneCoinShortChangesNothing(string handler, int price, string owned, int ownedValue, int warmer, bool popup, int stars)
    {
        _ = (ownedValue, warmer, stars);
        var w = Open();
        var before = (S.Temperature, S.CueRunning, S.Beer, S.FriedRice, S.Snack, S.DelCoinTotolReport);
        // The two levels start at 1 and the other owned fields at 0, so "not bought" differs by
        // row.
        var initialOwned = owned is "RefrigeratorLevel" or "CookingTableLevel" ? 1 : 0;
        Passes(w, $"""
            set CoinTotol {price - 1}
            call GameController.{handler}
            expect CoinTotol == {price - 1}
            expect {owned} == {initialOwned}
            """);
        Assert.Equal(before, (S.Temperature, S.CueRunning, S.Beer, S.FriedRice, S.Snack, S.DelCoinTotolReport));
        Assert.Equal(popup, w.Shown("PopupNomoneyTalk"));
        w.Frames(120);
        Assert.Equal(0, S.StarTotol);
    }

    [Fact]
    public void TablesAreOfferedInOrderAndEachSeatsOneMore()
    {
        var w = Open();
        // Exactly four tables at 5000 each, so the coins reach 0 with the last one.
        S.CoinTotol = 20000;
        var capacity = S.CueRunning;
        w.Scene.Require("PopupShop").SetActive(true);
        w.Frames(1);
        for (var n = 3; n <= 6; n++)
        {
            // Only the next table may be on offer: while n is 4, tables 3, 5 and 6 must be hidden
            // in the menu.
            for (var m = 3; m <= 6; m++)
            {
                Assert.Equal(m == n, w.Shown($"Table{m}MenuBuy"));
            }

            Assert.False(w.Shown($"Table{n}Object"));
            // The first tap only opens the question, and the table must still be unowned at that
            // point.
            Passes(w, $"tap Table{n}MenuBuyButton\nshown PopupConfirmBuy\nexpect Table{n} == 0\ntap ButtonConfirmBuy");
            w.Frames(1);
            Assert.True(w.Shown($"Table{n}Object"));
            // Tables start at 3, so n - 2 is the number bought so far: 1 after table 3, 4 after
            // table 6.
            Assert.Equal(capacity + n - 2, S.CueRunning);
        }

        Assert.True(w.Shown("TalbeAllFull"));
        Assert.Equal(0, S.CoinTotol);
        // Only the first two tables count toward the upgrade goal.
        Assert.Equal(2, S.AchievmentsUpgradeCom);
        Assert.Equal(29 + 4, S.Temperature);
        Assert.Equal(0, S.StarTotol);
    }

    [Fact]
    public void StockAndGoalEffects()
    {
        var w = Open();
        S.CoinTotol = 99999;
        // Starts above 5 so that setting the stock can be told from adding to it, which would give
        // 17. Beer and fried rice are added to instead.
        S.Snack = 12;
        var (beer, friedRice) = (S.Beer, S.FriedRice);

        w.Handle("BuySnackMachine");
        Assert.Equal(5, S.Snack); // set, not added
        w.Handle("BuyRefrigeratorLv2");
        Assert.Equal((beer + 5, 1), (S.Beer, S.AchievmentsUpgradeRefrigerator));
        w.Handle("BuyCookingTableLv2");
        Assert.Equal((friedRice + 2, 1), (S.FriedRice, S.AchievmentsUpgradeCookingTable));
        w.Handle("BuyPlant");
        Assert.Equal(1, S.AchievmentsBuyPlant);
        w.Frames(2);
        Assert.True(w.Scene.Require("BuySnackUI").ActiveSelf); // inside the closed supplies chooser
        Assert.True(w.Shown("Refrigerator2Object"));
        Assert.False(w.Shown("Refrigerator1Object"));
        Assert.True(w.Shown("CookingTable2Object"));
        Assert.False(w.Shown("CookingTable1Object"));
    }

    [Fact]
    public void EachStarRewardLandsOnItsOwnAfterItsFlight()
    {
        var w = Open();
        // Covers both purchases, so that two star rewards are under way at the same time.
        S.CoinTotol = 20000;
        var announced = 0;
        void Counted() => announced++;
        CafeEvents.GetStarPlus.Add(Counted);
        try
        {
            w.Handle("BuyAirConditioner");
            w.Handle("BuyMapgame");
            Assert.Equal(0, S.StarTotol);
            // The cooling takes effect at once, before any star has landed; the map does not
            // change the temperature.
            Assert.Equal(29 - 10, S.Temperature);
            var frames = 0;
            // The limit ends the loop if no star ever comes. The range check then rejects 300 as a
            // timeout and 1 as a reward without a flight.
            while (S.StarTotol == 0 && frames < 300)
            {
                w.Frames(1);
                frames++;
            }

            Assert.InRange(frames, 2, 299);
            w.Frames(120);
        }
        finally
        {
            CafeEvents.GetStarPlus.Remove(Counted);
        }

        // Two rewards of 3 make 6 in total and two announcements; Starplus holds the size of a
        // single reward, not the sum.
        Assert.Equal((6, 3, 2), (S.StarTotol, S.Starplus, announced));
    }

    [Fact]
    public void AFlightCutShortByLeavingTheCafeStillGivesItsStarsOnce()
    {
        var w = Open();
        S.CoinTotol = 1500;
        w.Handle("BuyPlant");
        // Leaves before any frame has run, so the flight cannot have landed. The total must be 3:
        // neither lost nor given a second time.
        w.Part<FlowHandlers>().BacktoHome();
        w.Frames(120);
        Assert.Equal((3, 1), (S.StarTotol, S.Plant));
    }

    [Fact]
    public void PriceButtonsShowThePriceAndGreyWhenShort()
    {
        var w = Open();
        // One coin short of the 2000 camera but enough for the 1500 plant, so both colours show on
        // one screen. A frame after the missing coin arrives, the button must have changed colour.
        S.CoinTotol = 1999;
        w.Scene.Require("PopupShop").SetActive(true);
        w.Frames(2);
        Assert.Equal("2000", w.Scene.Require("CCTVMenuBuy1ButtonLabel").Require<Text>().Value);
        Assert.Equal(ShopPrices.Short, w.Scene.Require("CCTVMenuBuy1Button").Require<Image>().Color);
        Assert.Equal(ShopPrices.Affordable, w.Scene.Require("Plant1MenuBuyButton").Require<Image>().Color);

        S.CoinTotol = 2000;
        w.Frames(1);
        Assert.Equal(ShopPrices.Affordable, w.Scene.Require("CCTVMenuBuy1Button").Require<Image>().Color);
    }

    [Fact]
    public void AShortButtonStillSaysSo()
    {
        // The short colour does not switch the button off: a tap still reaches the handler, which
        // closes the upgrades and opens the no-money popup.
        var w = Open();
        S.CoinTotol = 100;
        w.Scene.Require("PopupUpgrade").SetActive(true);
        w.Frames(1);
        Passes(w, """
            tap RefrigeratorMenuBuy1Button
            shown PopupNomoneyTalk
            hidden PopupUpgrade
            expect RefrigeratorLevel == 1
            expect CoinTotol == 100
            """);
    }

    /// <summary>
    /// The event names do not show their roles. The one ending in "New" picks the flag: "New" only
    /// when the item is owned and not yet shown, otherwise "On". The "EventCheckBuy" one ends the
    /// arrival by storing the shown field as 1.
    /// </summary>
    [Theory]
    // fixture, check event, done event, owned field, shown field, owned, shown before, arrives
    [InlineData("MapgameObject", "EventBuyMapNew", "EventCheckBuyMap", "Mapgame", "MapgameOn", 1, 0, true)]
    [InlineData("MapgameObject", "EventBuyMapNew", "EventCheckBuyMap", "Mapgame", "MapgameOn", 1, 1, false)]
    [InlineData("MapgameObject", "EventBuyMapNew", "EventCheckBuyMap", "Mapgame", "MapgameOn", 0, 0, false)]
    [InlineData("CCTVObject", "EventBuyAirNew", "EventCheckBuyAir", "CCTV", "CCTVOn", 1, 0, true)]
    [InlineData("CCTVObject", "EventBuyAirNew", "EventCheckBuyAir", "CCTV", "CCTVOn", 1, 1, false)]
    [InlineData("Plant1Object", "EventBuyPlantNew", "EventCheckBuyPlant", "Plant", "Plant1On", 1, 0, true)]
    [InlineData("Plant1Object", "EventBuyPlantNew", "EventCheckBuyPlant", "Plant", "Plant1On", 0, 0, false)]
    [InlineData("SmallPlantObject", "EventBuySmallPlantNew", "EventCheckBuySmallPlant", "SmallPlant", "SmallPlantOn", 1, 0, true)]
    [InlineData("SmallPlantObject", "EventBuySmallPlantNew", "EventCheckBuySmallPlant", "SmallPlant", "SmallPlantOn", 1, 1, false)]
    public void TheCheckEventStartsTheArrivalAndTheDoneEventStoresIt(string fixture, string check, string done, string owned, string shown,
        int ownedValue, int shownBefore, bool arrives)
    {
        var w = Open();
        var anim = w.Scene.Require(fixture).Require<Animator>();
        // The last line holds the first event to choosing the animation: the shown field must not
        // change yet.
        Passes(w, $"""
            set {owned} {ownedValue}
            set {shown} {shownBefore}
            call {fixture}.{check}
            expect {shown} == {shownBefore}
            """);
        Assert.Equal((arrives, !arrives), (anim.GetBool("New"), anim.GetBool("On")));

        // Runs for each row, so finishing must also work when no arrival was playing, and leave
        // only "On" set.
        Passes(w, $"""
            call {fixture}.{done}
            expect {shown} == 1
            """);
        Assert.Equal((false, true), (anim.GetBool("New"), anim.GetBool("On")));
    }

    // handler, fixture shown in the room, the object whose clips play, shown field
    public static TheoryData<string, string, string, string> Arrivals => new()
    {
        { "BuyTable3", "Table3Object", "Table3", "Table3On" },
        { "BuyMapgame", "MapgameObject", "MapgameObject", "MapgameOn" },
        { "BuyPlant", "Plant1Object", "Plant1Object", "Plant1On" },
        { "BuySmallPlant", "SmallPlantObject", "SmallPlantObject", "SmallPlantOn" },
        { "BuyCCTV", "CCTVObject", "CCTVObject", "CCTVOn" },
        { "BuyRefrigeratorLv2", "Refrigerator2Object", "Refrigerator2Object", "RefrigeratorOn" },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void TheArrivalPlaysOnceAndNotAgainAfterARestart(string handler, string fixture, string animated, string shown)
    {
        var w = Open();
        // Enough for the dearest row, the 5000 table; each row buys one thing in a fresh world.
        S.CoinTotol = 5000;
        Passes(w, $"call GameController.{handler}");
        var seen = Watch(w, animated, 120);
        Assert.Contains("Arrive", seen);
        Assert.Equal(1, StoredField(shown));

        w.Part<FlowHandlers>().BacktoHome();
        w.Frames(5);

        // Stands for a restart: the new world shares nothing with the first but its store.
        var again = new CafeWorld(w.Store).Open();
        Assert.Equal(0, StoredField(shown)); // the statics start over; the store remembers
        var later = Watch(again, animated, 120);
        Assert.DoesNotContain("Arrive", later);
        Assert.True(again.Shown(fixture));
        // The field was 0 right after opening, so this 1 was brought back during the frames
        // watched, without the arrival playing again.
        Assert.Equal(1, StoredField(shown));
    }

    /// <summary>
    /// Collects the animator state after every frame, because a short clip would be over, and
    /// missed, if only the last frame were read.
    /// </summary>
    private static HashSet<string> Watch(CafeWorld w, string fixture, int frames)
    {
        var seen = new HashSet<string>();
        for (var i = 0; i < frames; i++)
        {
            w.Frames(1);
            seen.Add(w.Scene.Require(fixture).Require<Animator>().State);
        }

        return seen;
    }

    /// <summary>
    /// Reads a Settings field by the name given in the test row. It must be a public static int; a
    /// misspelt name ends in a null reference and another type in a failed cast.
    /// </summary>
    private static int StoredField(string name) =>
        (int)typeof(Settings).GetField(name)!.GetValue(null)!;
}
