/*
 * Builds the popups for ordering drinks and snacks, and the menu that chooses between supplies.
 * BuildSupplyPanels first has BuildCookingPanels add the kitchen side, then lays out its own cards
 * with TextRow for the readings. Alternative contents and order or delivery states are groups in
 * one place, of which the starting one is active.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using static Cafe.Game.Scenes.Kit;

namespace Cafe.Game.Scenes;

public sealed partial class GameSceneDefinition
{
    private static void BuildSupplyPanels(Scene s, GameObject canvas)
    {
        BuildCookingPanels(s, canvas);
        var food = Popup(s, "PopupFood", canvas, "Supplies", 720, 420);
        var card = food.Children[0];
        // The three choices are 150 wide and 170 apart, leaving gaps of 20.
        Button(s, "ButtonChooseCola", card, -250, 0, 150, 150, "Drinks", Rgba.Hex(0x5AA9E6), 20, "cola");
        Button(s, "ButtonChooseFood", card, -80, 0, 150, 150, "Kitchen", Rgba.Hex(0xE6A15A), 20, "noodles");
        Button(s, "ButtonChooseSnack", card, 90, 0, 150, 150, "Snacks", Rgba.Hex(0xB56BD6), 20, "snack");
        Button(s, "ButtonFoodClose", card, 300, -180, 44, 44, "X", Bad, 22);

        var cola = Popup(s, "PopupChooseCola", canvas, "Order drinks", 760, 480);
        var colaCard = cola.Children[0];
        // Two alternative contents share this card: cola only, and cola with beer. Their rows
        // overlap at y = -80 and -30, so one group must be hidden when the other is shown.
        var colaOrder = Group(s, "PopupColaOrder", colaCard, 0, 0, 700, 360);
        TextRow(s, colaOrder, "Cola2textTMP", 0, -130, 640, "In the fridge", "cola");
        TextRow(s, colaOrder, "ColaHealthtextTMP", 0, -80, 640, "Supply points");
        TextRow(s, colaOrder, "LevelColatextTMP", 0, -30, 640, "Supply level");
        var drinkOrder = Group(s, "PopupDrinkOrder", colaCard, 0, 0, 700, 360);
        // The cola readings appear in both groups, so these carry a 2 in their names to stay
        // distinct. Both sets need updating when the cola supply changes.
        TextRow(s, drinkOrder, "ColaHealthtext2TMP", 0, -80, 640, "Cola supply points");
        TextRow(s, drinkOrder, "LevelColatext2TMP", 0, -30, 640, "Cola supply level");
        TextRow(s, drinkOrder, "BeerHealthtextTMP", 0, 20, 640, "Beer supply points", "beer");
        TextRow(s, drinkOrder, "LevelBeertextTMP", 0, 70, 640, "Beer supply level");
        drinkOrder.SetActive(false);
        // These four groups get no picture or caption here; what they hold is an active flag. The
        // drink order starts with OrderButton alone active.
        Group(s, "OrderButton", colaCard, 0, 190, 10, 10);
        Group(s, "DeliveryButton", colaCard, 0, 190, 10, 10).SetActive(false);
        Group(s, "OrderButton2", colaCard, 0, 190, 10, 10).SetActive(false);
        Group(s, "DeliveryButton2", colaCard, 0, 190, 10, 10).SetActive(false);
        // This popup gets only its title here; the beer rows belong to PopupDrinkOrder on the card
        // above.
        Popup(s, "PopupChooseDrink", canvas, "Order cola and beer");

        var snack = Popup(s, "PopupChooseSnack", canvas, "Order snacks", 760, 480);
        var snackCard = snack.Children[0];
        TextRow(s, snackCard, "SnackHealthtextTMP", 0, -80, 640, "Supply points", "snack");
        TextRow(s, snackCard, "LevelSnacktextTMP", 0, -30, 640, "Supply level");
        Group(s, "OrderSnackButton", snackCard, 0, 190, 10, 10);
        Group(s, "DeliverySnackButton", snackCard, 0, 190, 10, 10).SetActive(false);

        // Unlike the order groups, both feeding states start inactive, so neither applies at
        // first.
        Group(s, "FeedButton", canvas, -560, 200, 10, 10).SetActive(false);
        Group(s, "FeedingButton", canvas, -560, 200, 10, 10).SetActive(false);
    }
}
