/*
 * Builds the customer album and the popups that go with it, for customers 2 to 11. Each number
 * gets an open card and a locked card in the same place, a NEW badge, and a separate announcement
 * popup, with pictures and titles read from shared tables by that number.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using static Cafe.Game.Scenes.Kit;

namespace Cafe.Game.Scenes;

public sealed partial class GameSceneDefinition
{
    private static void BuildPeoplePanel(Scene s, GameObject canvas)
    {
        var people = Popup(s, "PopupPeople", canvas, "Customers", 980, 560);
        var card = people.Children[0];
        for (var k = 2; k <= 11; k++)
        {
            // Shifts the number to a zero-based position in rows of five. Customer 2 lands at
            // (-380, -110); customer 11 has i = 9, so column 4, row 1, at (380, 120).
            var i = k - 2;
            var x = -380 + (i % 5) * 190;
            var y = -110 + (i / 5) * 230;
            var open = Panel(s, $"CardObject{N(k)}", card, x, y, 170, 210, Paper, 14, PanelEdge);
            Icon(s, $"CardObject{N(k)}Picture", open, 0, -20, 110, CustomerSprites[k]);
            Label(s, $"CardObject{N(k)}Name", open, 0, 75, 160, 30, CustomerTitles[k], 18, Ink);
            // The locked card's name repeats the number: CardObject22 for customer 2,
            // CardObject1111 for customer 11.
            var locked = Panel(s, $"CardObject{N(k)}{N(k)}", card, x, y, 170, 210, Rgba.Hex(0x6C5A70), 14, PanelEdge);
            Icon(s, $"CardObject{N(k)}{N(k)}Lock", locked, 0, -10, 70, "lock");
            var badge = Panel(s, $"CheckNewCustomer{N(k)}", card, x + 62, y - 92, 56, 28, Bad, 12);
            Label(s, $"CheckNewCustomer{N(k)}Text", badge, 0, 0, 56, 28, "NEW", 15, Rgba.White);
            // Starts with the locked card showing; unlocking means swapping the two.
            open.SetActive(false);
        }

        var offers = Group(s, "PopupNewPeopleIndexCard", canvas, 0, 0, 0, 0);
        for (var k = 2; k <= 11; k++)
        {
            var offer = Popup(s, $"PopupNewPeopleIndexCard{N(k)}", offers, "A new customer!", 520, 420);
            Icon(s, $"PopupNewPeopleIndexCard{N(k)}Picture", offer.Children[0], 0, -20, 150, CustomerSprites[k]);
            Label(s, $"PopupNewPeopleIndexCard{N(k)}Name", offer.Children[0], 0, 90, 480, 36, CustomerTitles[k], 24, Ink);
        }

        Popup(s, "PopupPeopleInfo", canvas, "About this customer");
    }
}
