/*
 * Builds the supplies chooser and the cola, drink and snack order panels as named objects on the
 * canvas. The panel builders stack BarRow, QuantityRow and buttons on a card, then attach the
 * slider behaviours and bind their texts. Object names are the link to SupplyHandlers, which shows
 * the popups and binds the order and delivery buttons by name, so a rename has to be made in both
 * places. No stock or price is read here: counts start blank or at 0, and SupplyHandlers.Update
 * switches the buttons each frame. Positions are centres relative to the parent, with y growing
 * downwards.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Kitchen;

internal static class SuppliesScreen
{
    private static readonly Rgba DrinkBlue = Rgba.Hex(0x2F6FA3);
    private static readonly Rgba KitchenOrange = Rgba.Hex(0xA9581A);
    internal static readonly Rgba SnackPurple = Rgba.Hex(0xB56BD6);
    internal static readonly Rgba BarTrack = Rgba.Hex(0xE4D3B8);

    /// <summary>
    /// The supplies chooser and the order panels: what is in stock, the supply bar and level, a slider for the
    /// quantity with its price, and the order button that a delivery under way replaces.
    /// </summary>
    internal static void BuildSupplyPanels(Scene s, GameObject canvas)
    {
        BuildChooser(s, canvas);
        BuildColaPanel(s, canvas);
        BuildDrinkPanel(s, canvas);
        BuildSnackPanel(s, canvas);

        Group(s, "FeedButton", canvas, -560, 200, 10, 10).SetActive(false);
        Group(s, "FeedingButton", canvas, -560, 200, 10, 10).SetActive(false);
    }

    private static void BuildChooser(Scene s, GameObject canvas)
    {
        // Content goes on the popup's first child, the card, so it moves and hides with the popup
        // that SupplyHandlers shows by name.
        var food = OnCanvas(Popup(s, "PopupFood", canvas, "Supplies", 760, 440));
        var card = food.Children[0];
        Label(s, "PopupFoodHint", card, 0, -150, 700, 30, "What do you want to restock?", 20, Ink);

        // One drinks entry per fridge level; the controller shows the one that matches.
        ChooserTile(s, "PopupColaOrder", card, -240, 30, "Drinks", "Cola for the fridge", DrinkBlue, "cola", null);
        // Takes the same place as the cola tile, so it starts inactive; with both active, one
        // would lie over the other.
        ChooserTile(s, "PopupDrinkOrder", card, -240, 30, "Drinks", "Cola and beer", DrinkBlue, "cola", "beer").SetActive(false);
        ChooserTile(s, "ButtonChooseFood", card, 0, 30, "Kitchen", SupplyLines.KitchenTileSmall, KitchenOrange, "noodles", "fried_rice");

        // Under the snack entry (added once the machine is bought): what to buy first.
        var locked = Panel(s, "SnackEntryLocked", card, 240, 30, 210, 250, Rgba.Hex(0xE9DFCF), 18, Rgba.Hex(0xB9A88E));
        // The locked panel has the 210 by 250 size of a ChooserTile and fills the third column, at
        // x 240, but gets no Button, so it does not act as a tile.
        Icon(s, "SnackEntryLockedIcon", locked, 0, -50, 80, "snack_machine");
        Icon(s, "SnackEntryLockedLock", locked, 40, -20, 36, "lock");
        Label(s, "SnackEntryLockedTitle", locked, 0, 36, 190, 30, "Snacks", 24, Rgba.Hex(0x6B5A48));
        Label(s, "SnackEntryLockedText", locked, 0, 74, 190, 40, "Buy a snack machine\nin the shop first", 15, Rgba.Hex(0x6B5A48));

        CornerClose(s, "ButtonFoodClose", card);
    }

    /// <summary>A large tile that opens an order panel: a picture, a title and a line under it.</summary>
    internal static GameObject ChooserTile(Scene s, string name, GameObject parent, float x, float y, string title, string line,
        Rgba color, string icon, string? icon2)
    {
        // Child names are built from the tile's name, which keeps them distinct between tiles as
        // long as the tile names differ.
        var o = Panel(s, name, parent, x, y, 210, 250, color, 18, AccentDark);
        o.Add(new Button());
        var back = Panel(s, name + "Plate", o, 0, -50, 120, 110, Rgba.White.WithAlpha((byte)70), 55);
        // The plate lies over the tile's own image, so it must let the pointer through for a press
        // on the picture to reach the button.
        back.Get<Image>()!.BlocksPointer = false;
        // One picture is centred at size 90. Two shrink to 74 and sit diagonally: the first spans
        // x -63 to 11 and the second -9 to 65, so they overlap by 20, with the second added later.
        if (icon2 == null)
        {
            Icon(s, name + "Icon", o, 0, -50, 90, icon);
        }
        else
        {
            Icon(s, name + "Icon", o, -26, -56, 74, icon);
            Icon(s, name + "Icon2", o, 28, -40, 74, icon2);
        }

        Label(s, name + "Title", o, 0, 36, 190, 34, title, 26, Rgba.White);
        Label(s, name + "Line", o, 0, 74, 190, 40, line, 16, Rgba.White);
        return o;
    }

    private static void BuildColaPanel(Scene s, GameObject canvas)
    {
        var panel = OnCanvas(Popup(s, "PopupChooseCola", canvas, "Order cola", 760, 380));
        var card = panel.Children[0];
        TextRow(s, card, "Cola2textTMP", 0, -85, 680, "Bottles in the fridge", "cola");
        var bar = BarRow(s, card, "ColaBar", 0, -35, 680, "Supply points", "ColaHealthtextTMP", "LevelColatextTMP");
        // BarRow returns the filling image's object, not the row, so the behaviour lands beside
        // the Image it belongs to.
        bar.Add(new ColaSlider());
        QuantityRow<BuyColaSlider>(s, card, "BuyColaSlider", 0, 45, "cola", "Bottles", BuySlider.ColaUnitCost, out var qty, out var price);
        // QuantityRow has just created this object and added the behaviour, so the lookup must
        // come after it. The texts are bound here because their field names differ between the
        // slider types.
        var slider = s.Require("BuyColaSlider").Get<BuyColaSlider>()!;
        (slider.textCompTMP, slider.ColaPriceTMP) = (qty, price);

        Button(s, "ButtonBackCola", card, -230, 130, 160, 56, "Back", Rgba.Hex(0x75655A), 22);
        Button(s, "OrderButton", card, 130, 130, 300, 60, "Order", Good, 26, "shopping");
        // Same place and size as the order button. SupplyHandlers.Update shows one of the two,
        // depending on whether SupplyLines.Drinks.MayOrder holds.
        DeliveryUnderWay(s, "DeliveryButton", card, 130, 130, "delivery_cola");
        CornerClose(s, "ButtonCloseCola", card);
    }

    // Its rows packed close, so the card fits under the bars at 100 %.
    private static void BuildDrinkPanel(Scene s, GameObject canvas)
    {
        // Row heights and centres leave gaps of 10: the fridge row ends at -164, the cola bar runs
        // from -154 to -110, and its quantity row starts at -100. Making a row taller means moving
        // all those below it.
        var panel = OnCanvas(Popup(s, "PopupChooseDrink", canvas, "Order cola and beer", 860, 540));
        var card = panel.Children[0];
        FridgeRow(s, card, 0, -184, 780);
        var colaBar = BarRow(s, card, "ColaBar2", 0, -132, 780, "Cola supply points", "ColaHealthtext2TMP", "LevelColatext2TMP");
        colaBar.Add(new ColaSlider());
        // The 2 in the name keeps this slider apart from the cola panel's in lookups by name. Both
        // panels order the same Cola product, the first in SupplyLines.Drinks.
        QuantityRow<BuyColaSlider>(s, card, "BuyColaSlider2", 0, -68, "cola", "Cola", BuySlider.ColaUnitCost, out var colaQty, out var colaPrice);
        var cola = s.Require("BuyColaSlider2").Get<BuyColaSlider>()!;
        (cola.textCompTMP, cola.ColaPriceTMP) = (colaQty, colaPrice);

        var beerBar = BarRow(s, card, "BeerBar", 0, -4, 780, "Beer supply points", "BeerHealthtextTMP", "LevelBeertextTMP");
        beerBar.Add(new BeerSlider());
        QuantityRow<BuyBeerSlider>(s, card, "BuyBeerSlider", 0, 60, "beer", "Beer", BuySlider.BeerUnitCost, out var beerQty, out var beerPrice);
        var beer = s.Require("BuyBeerSlider").Get<BuyBeerSlider>()!;
        (beer.textCompTMP, beer.BeerPriceTMP) = (beerQty, beerPrice);

        // Despite its name this row has no slider to drag; it carries the behaviour that gets the
        // sum's text. An order from this panel costs Drinks.Price(2), cola and beer together.
        var total = Panel(s, "BuyDrinkSlider", card, 0, 129, 780, 54, Rgba.Hex(0xFFE3B3), 12, AccentDark);
        Label(s, "DrinkSumCaption", total, -200, 0, 340, 44, "Total", 24, Ink, TextAlign.Left);
        Icon(s, "DrinkSumIcon", total, 250, 0, 34, "coin");
        var sum = Label(s, "DrinkSumPriceTMP", total, 320, 0, 90, 44, "0", 28, AccentDark, TextAlign.Right);
        total.Add(new BuyDrinkSlider { DrinkSumPriceTMP = sum });

        Button(s, "ButtonBackDrink", card, -270, 200, 160, 56, "Back", Rgba.Hex(0x75655A), 22);
        // This pair starts inactive because SupplyHandlers.Update sets it only at refrigerator
        // level 2; at level 1 it leaves both as they are.
        Button(s, "OrderButton2", card, 130, 200, 300, 60, "Order", Good, 26, "shopping").Owner.SetActive(false);
        DeliveryUnderWay(s, "DeliveryButton2", card, 130, 200, "delivery_drink").SetActive(false);
        CornerClose(s, "ButtonCloseDrink", card);
    }

    private static void BuildSnackPanel(Scene s, GameObject canvas)
    {
        // SnackMachineTap opens this popup too, without going through the chooser. If the chooser
        // was closed then, BackMenuChooseSnack just closes the panel instead of returning there.
        var panel = OnCanvas(Popup(s, "PopupChooseSnack", canvas, "Order snacks", 760, 360));
        var card = panel.Children[0];
        // What the machine holds, as the cola panel shows its fridge.
        TextRow(s, card, "Snack2textTMP", 0, -85, 680, "Packs in the machine", "snack");
        var bar = BarRow(s, card, "SnackBar", 0, -37, 680, "Supply points", "SnackHealthtextTMP", "LevelSnacktextTMP");
        bar.Add(new SnackSlider());

        QuantityRow<BuySnackSlider>(s, card, "BuySnackSlider", 0, 35, "snack", "Snacks", BuySlider.SnackUnitCost, out var qty, out var price);
        var slider = s.Require("BuySnackSlider").Get<BuySnackSlider>()!;
        (slider.textSnackCompTMP, slider.SnackPriceTMP) = (qty, price);

        Button(s, "ButtonBackSnack", card, -230, 120, 160, 56, "Back", Rgba.Hex(0x75655A), 22);
        // SupplyHandlers.Update dims this button while the chosen quantity is 0 and hides it while
        // a snack delivery is open.
        Button(s, "OrderSnackButton", card, 130, 120, 300, 60, "Order", Good, 26, "shopping");
        DeliveryUnderWay(s, "DeliverySnackButton", card, 130, 120, "delivery_snack").SetActive(false);
        CornerClose(s, "ButtonCloseSnack", card);
    }

    /// <summary>What the two-door fridge holds now: cola and beer, as the single fridge's panel shows its cola.</summary>
    private static void FridgeRow(Scene s, GameObject parent, float x, float y, float w)
    {
        var row = Panel(s, "DrinkFridgeRow", parent, x, y, w, 40, Paper, 10);
        // Labels are placed by their centre, so the left edge needs half the width added: at w 780
        // the centre is -390 + 12 + 150 = -228, and the caption starts 12 inside the row.
        Label(s, "DrinkFridgeCaption", row, -w * 0.5f + 12 + 150, 0, 300, 36, "In the fridge", 18, Ink, TextAlign.Left);
        Icon(s, "DrinkFridgeColaIcon", row, 60, 0, 30, "cola");
        // Both counts start blank, and their offsets are fixed rather than taken from w: the beer
        // count ends at x 320, so a row narrower than 640 would not hold it.
        Label(s, "DrinkFridgeColaText", row, 120, 0, 80, 36, "", 20, AccentDark, TextAlign.Left, rich: true);
        Icon(s, "DrinkFridgeBeerIcon", row, 220, 0, 30, "beer");
        Label(s, "DrinkFridgeBeerText", row, 280, 0, 80, 36, "", 20, AccentDark, TextAlign.Left, rich: true);
    }

    /// <summary>A supply bar: caption, track with the filling image (named barName), points and level.</summary>
    private static GameObject BarRow(Scene s, GameObject parent, string barName, float x, float y, float w, string caption,
        string pointsText, string levelText)
    {
        var row = Panel(s, barName + "Row", parent, x, y, w, 44, Paper, 10);
        Label(s, barName + "Caption", row, -w * 0.5f + 12 + 110, 0, 220, 36, caption, 18, Ink, TextAlign.Left);
        const float trackW = 260;
        // The track starts 250 from the row's left edge, clear of the caption. At w 680 the centre
        // is -340 + 250 + 130 = 40, so the track spans -90 to 170.
        var trackX = -w * 0.5f + 250 + trackW * 0.5f;
        Panel(s, barName + "Track", row, trackX, 0, trackW, 16, BarTrack, 8);
        // Added after the track and with the same centre and size, so the fill lies exactly over
        // it. With FillAmount 0 only the track shows until a behaviour raises it.
        var fill = s.CreateUi(barName, row, trackX, 0, trackW, 16);
        fill.Add(new Image { Color = Accent, CornerRadius = 8, Fill = FillMethod.Horizontal, FillAmount = 0, BlocksPointer = false });
        Label(s, pointsText, row, trackX + trackW * 0.5f + 55, 0, 100, 36, "", 20, AccentDark, TextAlign.Center, rich: true);
        // Placed from the right edge, while the points text follows the track, so a wider row
        // opens space between the two.
        var level = Panel(s, levelText + "Chip", row, w * 0.5f - 50, 0, 76, 30, Accent, 10);
        Label(s, levelText, level, 0, 0, 72, 28, "", 18, Rgba.White, TextAlign.Center, rich: true);
        return fill;
    }

    /// <summary>
    /// The quantity row: the slider object (named after its behaviour, carrying it), the quantity chosen and the
    /// price. The behaviour is added here; its texts are handed back to be bound.
    /// </summary>
    private static void QuantityRow<T>(Scene s, GameObject parent, string sliderName, float x, float y, string icon, string caption,
        int unitCost, out Text quantity, out Text price)
        where T : Behaviour, new()
    {
        // The row is 680 wide whatever the card's width, and the offsets below rely on that.
        var row = Panel(s, sliderName + "Row", parent, x, y, 680, 64, Rgba.Hex(0xFBE9CC), 12, Rgba.Hex(0xE0C9A6));
        Icon(s, sliderName + "Icon", row, -310, 0, 42, icon);
        Label(s, sliderName + "Caption", row, -230, -12, 100, 26, caption, 18, Ink, TextAlign.Left);
        Label(s, sliderName + "Unit", row, -230, 14, 100, 22, $"{unitCost} coins each", 13, Rgba.Hex(0x6B5A48), TextAlign.Left);
        var o = s.CreateUi(sliderName, row, -10, 0, 250, 26);
        // Whole steps from 0 to BuySlider.StockLimit, so one order cannot choose a fraction or
        // more than that limit with the slider.
        o.Add(new Slider { MinValue = 0, MaxValue = BuySlider.StockLimit, WholeNumbers = true, FillColor = Accent, TrackColor = BarTrack });
        // The behaviour shares the object with its Slider, and callers fetch it through
        // sliderName, so that name must be unique in the scene.
        o.Add(new T());
        // The slider sets the number; the number sits on a flat tag, not in a box that looks typed into.
        var box = Panel(s, sliderName + "QuantityBox", row, 160, 0, 64, 40, Rgba.Hex(0xF0D9B5), 20);
        box.Get<Image>()!.BlocksPointer = false;
        // Starts at 0 like the slider's minimum, so the row reads correctly before the behaviour
        // first writes to it.
        quantity = Label(s, sliderName + "Quantity", box, 0, 0, 60, 36, "0", 24, Ink);
        Icon(s, sliderName + "PriceIcon", row, 232, 0, 30, "coin");
        price = Label(s, sliderName + "Price", row, 292, 0, 80, 40, "0", 26, AccentDark, TextAlign.Right);
    }

    /// <summary>What stands in for the order button while the delivery person is on the way.</summary>
    private static GameObject DeliveryUnderWay(Scene s, string name, GameObject parent, float x, float y, string person)
    {
        var b = Button(s, name, parent, x, y, 300, 60, "On the way…", Rgba.Hex(0x7FA7C9), 22, person);
        // It looks like a button but cannot be pressed, so no second order starts from it. The
        // owner is returned so that callers can hide it at the start.
        b.Interactable = false;
        return b.Owner;
    }
}
