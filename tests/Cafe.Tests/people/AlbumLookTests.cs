/*
 * Checks the album's look: its cards follow the star counts in their unlock hints, both in the
 * order table and on screen, and the "new" mark shows only for state 1.
 */
using System.Globalization;
using Cafe.Game.Scenes;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.People;

[Collection("Blackboard")]
public sealed class AlbumLookTests
{
    [Fact]
    public void CardsStandInTheOrderTheStarsBringThem()
    {
        var order = Game.People.AlbumScreen.AlbumOrder;
        // Sorted, the order must give 1 to 11, so no card is missing or listed twice.
        Assert.Equal(Enumerable.Range(1, 11), order.Order());
        var stars = order.Skip(1)
            .Select(k => Game.People.AlbumScreen.UnlockHints[k])
            .Where(h => h.EndsWith("star", StringComparison.Ordinal) || h.EndsWith("stars", StringComparison.Ordinal))
            .Select(h => int.Parse(h.Split(' ')[0], CultureInfo.InvariantCulture))
            .ToArray();
        // Guards the filter above: a reworded hint would drop out silently and leave a shorter
        // list that is still sorted.
        Assert.Equal(7, stars.Length);
        Assert.Equal(stars.Order(), stars);

        // And on screen, left to right, top row first.
        var w = new CafeWorld().Open();
        w.Frames(1);
        // Card 1 has a single object; the others are looked up by their doubled number, such as
        // CardObject22.
        var places = order.Select(k => w.Scene.Require(k == 1 ? "CardObject1" : $"CardObject{k}{k}").LocalPosition).ToArray();
        for (var i = 1; i < places.Length; i++)
        {
            // A larger Y means a lower row; within a row, X must grow.
            Assert.True(places[i].Y > places[i - 1].Y || (places[i].Y == places[i - 1].Y && places[i].X > places[i - 1].X), $"place {i}");
        }
    }

    [Theory]
    [InlineData(0, false)] // locked: nothing new to see yet
    [InlineData(1, true)] // met, not yet looked at
    [InlineData(2, false)] // seen
    public void OnlyAMetCustomerNotYetSeenCarriesNew(int state, bool marked)
    {
        var w = new CafeWorld().Open();
        S.Customer4 = state;
        w.Scene.Require("PopupPeople").SetActive(true);
        w.Frames(2);
        Assert.Equal(marked, w.Scene.Require("CheckNewCustomer4").ActiveInHierarchy);
    }
}
