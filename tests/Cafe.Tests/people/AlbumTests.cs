/*
 * Follows a customer card from the offer popup through acceptance and its flight to the people
 * button to the album panel, its information pages and the "new" marker. Accepting sets Customer
 * and CardCheck to 1 at once, while CustomerNew rises only when the flying card lands; opening the
 * panel clears it, and opening a card's page moves its Customer value from 1 to 2. Cards 9 to 11
 * hang on treasures 1 to 3 and also close the artifacts panel. Click counts are taken by adding a
 * handler to the shared ClickSound event around the call under test and removing it afterwards.
 */
using Cafe.Engine.Automation;
using Cafe.Game.Cafe;
using Cafe.Game.People;
using Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Spawning;

[Collection("Blackboard")]
public sealed class AlbumTests
{
    private static CafeWorld Open()
    {
        var w = new CafeWorld().Open();
        w.Frames(1);
        return w;
    }

    private static void Pass(CafeWorld w, string script)
    {
        var (state, output) = w.Run(script);
        Assert.True(state == ScenarioState.Passed, output);
    }

    [Theory]
    [InlineData(2, "set StarTotol 5", "")]
    [InlineData(3, "set StarTotol 1", "")]
    [InlineData(4, "set StarTotol 25", "")]
    [InlineData(5, "set StarTotol 15", "")]
    [InlineData(6, "set StarTotol 35", "")]
    [InlineData(7, "set StarTotol 45", "")]
    [InlineData(8, "set StarTotol 55", "")]
    [InlineData(9, "set GetTreasure1 1", "GetTreasure1")]
    [InlineData(10, "set GetTreasure2 1", "GetTreasure2")]
    [InlineData(11, "set GetTreasure3 1", "GetTreasure3")]
    public void AnOfferedCardIsAcceptedUnlockedAndFliesToThePeopleButton(int k, string condition, string treasure)
    {
        var w = Open();
        var landed = 0;
        var landedAt = default(System.Numerics.Vector2);
        // The position is read inside the event, while the flying copy still exists; by the time
        // the script below has finished, no copy is left to ask.
        ButtonCard.GetCard.Add(() =>
        {
            landed++;
            landedAt = w.Scene.FindCopy("CardFly")!.Position;
        });
        var offer = $"PopupNewPeopleIndexCard{k}";
        // The condition alone brings up the offer within a frame. After the tap the customer is
        // already unlocked, but CustomerNew and the marker stay off because the card is still in
        // the air.
        Pass(w, $"""
            hidden {offer}
            {condition}
            frames 1
            shown {offer}
            tap {offer}Accept
            hidden {offer}
            expect Customer{k} == 1
            expect CardCheck{k} == 1
            expect CustomerNew == 0
            hidden CardNewMarkerDot
            """);
        if (treasure.Length > 0)
        {
            // Treasure k - 8 belongs to card k, so card 9 uses treasure 1. Accepting moves it from
            // 1 to 2.
            Assert.Equal(2, S.GetTreasure(k - 8));
        }

        Assert.True(w.Scene.Require($"CardObject{k}{k}").ActiveSelf); // the album follows at the next frame step
        Assert.Equal(1, w.Scene.CountCopies("CardFly"));
        Assert.Equal(0, landed);

        // The card lands on the people button; the marker shows until the panel is opened.
        Pass(w, $"""
            wait-until CustomerNew == 1 3
            frames 1
            shown CardNewMarkerDot
            hidden {offer}
            """);
        // The album has now swapped its objects: the one with the doubled number is off, and the
        // one with the single number is on together with its mark.
        Assert.True(w.Scene.Require($"CardObject{k}").ActiveSelf);
        Assert.False(w.Scene.Require($"CardObject{k}{k}").ActiveSelf);
        Assert.True(w.Scene.Require($"CheckNewCustomer{k}").ActiveSelf);
        Assert.Equal(1, landed);
        Assert.True(System.Numerics.Vector2.Distance(w.Scene.Require("ButtonPeople").Position, landedAt) < 0.5f, $"landed at {landedAt}");
        Assert.Equal(0, w.Scene.CountCopies("CardFly"));

        Pass(w, """
            tap ButtonPeople
            frames 1
            shown PopupPeople
            expect CustomerNew == 0
            hidden CardNewMarkerDot
            """);
    }

    [Fact]
    public void AcceptingATreasureCardClosesTheArtifactsPanelAndTheBoxOffersNothingAgain()
    {
        var w = Open();
        w.Scene.Require("PopupAtifact").SetActive(true);
        // CardCheck10 and Customer10 are put back to 0, so only the 2 in GetTreasure2 can keep the
        // offer from returning: the popup needs a 1 there.
        Pass(w, """
            set GetTreasure2 1
            frames 1
            tap PopupNewPeopleIndexCard10Accept
            frames 2
            hidden PopupAtifact
            expect GetTreasure2 == 2
            set CardCheck10 0
            set Customer10 0
            frames 1
            hidden PopupNewPeopleIndexCard10
            """);
    }

    [Fact]
    public void OpeningThePanelClearsTheMarkerEvenWithNoNewCardAndTheCloseButtonHidesIt()
    {
        var w = Open();
        // CustomerNew is raised by hand without any card being accepted, so the marker is seen to
        // depend on that field alone, and opening the panel clears it regardless.
        Pass(w, """
            set CustomerNew 1
            frames 1
            shown CardNewMarkerDot
            tap ButtonPeople
            frames 1
            shown PopupPeople
            shown CardObject1
            expect CustomerNew == 0
            hidden CardNewMarkerDot
            tap ButtonClosePeople
            frames 1
            hidden PopupPeople
            tap ButtonPeople
            expect CustomerNew == 0
            shown PopupPeople
            """);
    }

    [Theory]
    [InlineData("OpenMenuShopHome", "SliderMenu")]
    [InlineData("OpenMenuPlayer", "SliderMenu1")]
    [InlineData("OpenMenuSetup", "SliderSetup")]
    public void OpeningThePanelClosesEverySlideMenuAndTheNoMoneyTalk(string open, string slide)
    {
        var w = Open();
        var controller = w.Scene.Require("GameController");
        Assert.True(controller.TryCall(open));
        w.Scene.Require("PopupNomoneyTalk").SetActive(true);
        Assert.True(w.Shown(slide));

        var clicks = 0;
        void Count() => clicks++;
        // Added only after one slide menu has been opened, so that menu's own click is not
        // counted.
        CafeEvents.ClickSound.Add(Count);
        w.Part<AlbumHandlers>().OpenMenuPeople();
        CafeEvents.ClickSound.Remove(Count);

        Assert.False(w.Shown("SliderMenu"));
        Assert.False(w.Shown("SliderMenu1"));
        Assert.False(w.Shown("SliderSetup"));
        Assert.False(w.Scene.Require("PopupNomoneyTalk").ActiveSelf);
        // Just one menu was open, yet three clicks come from closing: each of the three menus is
        // closed and clicks whether or not it was showing. The panel itself makes four.
        Assert.Equal(4, clicks); // one per slide menu closed, then the panel's own
    }

    [Theory]
    [InlineData(1, 0, 0)] // Bob's card is always open and has no seen state
    [InlineData(2, 1, 2)]
    [InlineData(8, 1, 2)]
    [InlineData(11, 2, 2)]
    public void ACardsInformationPageOpensAndMarksItSeen(int k, int before, int after)
    {
        var w = Open();
        if (k >= 2)
        {
            // Customer(k) returns a reference, so this assignment writes the setting itself. Card
            // 1 is left out, as it has no such state to set or check.
            S.Customer(k) = before;
            S.CardCheck(k) = 1;
        }

        Pass(w, $"""
            tap ButtonPeople
            frames 1
            tap CardObject{k}
            frames 1
            shown PopupPeopleInfo
            shown PopupPeopleInfoIndex{k}
            """);
        // Tries all eleven pages, so a page left over beside the right one would fail as well.
        for (var page = 1; page <= 11; page++)
        {
            Assert.Equal(page == k, w.Shown($"PopupPeopleInfoIndex{page}"));
        }

        if (k >= 2)
        {
            Assert.Equal(after, S.Customer(k));
            // The mark follows the setting a frame later, hence the extra step before it is
            // checked.
            w.Frames(1);
            Assert.False(w.Scene.Require($"CheckNewCustomer{k}").ActiveSelf);
        }

        Pass(w, """
            tap ButtonClosePeopleInfo
            frames 1
            hidden PopupPeopleInfo
            shown PopupPeople
            """);
        for (var page = 1; page <= 11; page++)
        {
            // Reads each page's own flag instead of its visibility, so a page still switched on
            // behind the closed popup would be caught.
            Assert.False(w.Scene.Require($"PopupPeopleInfoIndex{page}").ActiveSelf);
        }
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(8, 1)]
    [InlineData(9, 2)] // the treasure cards also close the artifacts panel, which clicks too
    [InlineData(11, 2)]
    public void AcceptingACardClicksOnceAndATreasureCardClosesItsPanelToo(int k, int expected)
    {
        var w = Open();
        var controller = w.Scene.Require("GameController");
        // The artifacts panel is opened before counting starts, so its opening click stays out of
        // the total and there is a panel for the treasure cards to close.
        w.Part<MenuHandlers>().OpenMenuAtifact();
        var clicks = 0;
        void Count() => clicks++;
        CafeEvents.ClickSound.Add(Count);
        // The handler is called directly, with no offer on screen: accepting does not depend on
        // the popup having been shown.
        Assert.True(controller.TryCall(AlbumHandlers.AcceptHandlerName(k)));
        CafeEvents.ClickSound.Remove(Count);

        Assert.Equal(expected, clicks);
        // Card 8 leaves the artifacts panel open; cards 9 and 11 close it, which accounts for
        // their second click.
        Assert.Equal(k < 9, w.Shown("PopupAtifact"));
        Assert.Equal((1, 1), (S.Customer(k), S.CardCheck(k)));
    }

    /// <summary>
    /// The handler numbers run one behind the cards: the one without a number takes card 2, and
    /// ClickNewCustomer5 takes card 6.
    /// </summary>
    [Theory]
    [InlineData("ClickNewCustomer", 2)]
    [InlineData("ClickNewCustomer2", 3)]
    [InlineData("ClickNewCustomer3", 4)]
    [InlineData("ClickNewCustomer5", 6)]
    [InlineData("ClickNewCustomer8", 9)]
    [InlineData("ClickNewCustomer10", 11)]
    public void EachAcceptHandlerAcceptsItsOwnCardAndNoOther(string handler, int card)
    {
        var w = Open();
        w.Handle(handler);
        // Starts at 2 because card 1 has no accept handler. All other cards must still be 0, so a
        // handler wired to a neighbour's card fails twice.
        for (var k = 2; k <= 11; k++)
        {
            Assert.Equal(k == card ? 1 : 0, S.Customer(k));
        }
    }

    [Fact]
    public void EveryAlbumHandlerRaisesTheClick()
    {
        var w = Open();
        var controller = w.Scene.Require("GameController");
        string[] handlers =
        [
            "OpenMenuPeople", "CloseMenuPeople", "OpenPeopleInfo1", "OpenPeopleInfo11", "ClosePeopleInfoAll", "ClickNewCustomer",
            "ClickNewCustomer7", "ClickNewCustomer10",
        ];
        foreach (var h in handlers)
        {
            // The counter and its handler are new for each name, so clicks from one call cannot
            // make up for a silent one.
            var clicks = 0;
            void Count() => clicks++;
            CafeEvents.ClickSound.Add(Count);
            Assert.True(controller.TryCall(h), h);
            CafeEvents.ClickSound.Remove(Count);
            // At least one, not exactly one: the handlers run in turn in the same world, and some
            // click more than once, such as OpenMenuPeople, which also closes the slide menus.
            Assert.True(clicks >= 1, h);
        }
    }
}
