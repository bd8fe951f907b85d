using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using static Cafe.Game.Kitchen.SuppliesScreen;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Kitchen;

internal static class CookingScreen
{
    private static readonly Rgba NoodleColor = Rgba.Hex(0xA9581A);
    private static readonly Rgba FriedRiceColor = Rgba.Hex(0xD9774B);
    private static readonly Rgba NoPowerColor = Rgba.Hex(0x8A8290);
    private static readonly Rgba DishPlate = Rgba.Hex(0xFFE3B8);

    /// <summary>
    /// The owner's cooking menu: the noodle entry with the small cooking table, noodles and fried rice with
    /// the big one. Each order button gives way to a "not enough power" button while power is short.
    /// </summary>
    internal static void BuildCookingPanels(Scene s, GameObject canvas)
    {
        var cook = Popup(s, "PopupChooseFood", canvas, "Kitchen", 760, 500);

        // Popup places its veil in frame pixels; under the canvas it belongs at the canvas's centre.
        cook.LocalPosition = System.Numerics.Vector2.Zero;
        var cookCard = cook.Children[0];
        var buttons = cook.Add(new CookOrderButtons());

        var noodleOrder = Group(s, "PopupNoodleOrder", cookCard, 0, 10, 720, 380);
        Dish(s, noodleOrder, "NoodleDish", -220, -40, 150, "noodles", "Noodles", NoodleColor);
        TextRow(s, noodleOrder, "Noodle2textTMP", 100, -135, 420, "Bowls ready", "noodles");
        TextRow(s, noodleOrder, "BossCookNoodleCueTextTMP", 100, -90, 420, "Batches queued");
        TextRow(s, noodleOrder, "NoodleHealthtextTMP", 100, -45, 420, "Supply points");
        NoodleBar(s, "NoodleHealthtextTMP", "NoodleBar", 420);
        TextRow(s, noodleOrder, "LevelNoodletextTMP", 100, 0, 420, "Supply level");
        OrderButtons(s, buttons, noodleOrder, "Noodle", 100, 75, 360, "Cook noodles", "noodles", NoodleColor,
            CookingHandlers.NoodlePowerCost, nameof(CookingHandlers.OrderNoodle), c => c.OrderNoodle());

        var foodOrder = Group(s, "PopupFoodOrder", cookCard, 0, 10, 720, 380);
        Dish(s, foodOrder, "NoodleDish2", -180, -130, 84, "noodles", "Noodles", NoodleColor);
        TextRow(s, foodOrder, "BossCookNoodleCueText2TMP", -180, -55, 330, "Batches queued");
        TextRow(s, foodOrder, "NoodleHealthtext2TMP", -180, -10, 330, "Supply points");
        NoodleBar(s, "NoodleHealthtext2TMP", "NoodleBar2", 330);
        TextRow(s, foodOrder, "LevelNoodletext2TMP", -180, 35, 330, "Supply level");
        OrderButtons(s, buttons, foodOrder, "Noodle2", -180, 105, 320, "Cook noodles", "noodles", NoodleColor,
            CookingHandlers.NoodlePowerCost, nameof(CookingHandlers.OrderNoodle2), c => c.OrderNoodle2());
        Dish(s, foodOrder, "FriedRiceDish", 180, -130, 84, "fried_rice", "Fried rice", FriedRiceColor);
        TextRow(s, foodOrder, "BossCookFriedRiceCueText2TMP", 180, -55, 330, "Batches queued");
        TextRow(s, foodOrder, "FriedRiceHealthtextTMP", 180, -10, 330, "Supply points");
        TextRow(s, foodOrder, "LevelFriedRicetextTMP", 180, 35, 330, "Supply level");
        OrderButtons(s, buttons, foodOrder, "FriedRice", 180, 105, 320, "Cook fried rice", "fried_rice", FriedRiceColor,
            CookingHandlers.FriedRicePowerCost, nameof(CookingHandlers.OrderFriedRice), c => c.OrderFriedRice());
        foodOrder.SetActive(false);

        Label(s, "CookHint", cookCard, 0, 178, 640, 28, "A batch makes 3 portions in 20 seconds. Power comes back by itself.", 17,
            Rgba.Hex(0x8A5A3C));
        ControllerButton<SupplyHandlers>(s, Button(s, "ButtonCookBack", cookCard, -300, 212, 120, 44, "Back", Rgba.Hex(0x3D6396), 20),
            nameof(SupplyHandlers.BackMenuChooseFood), c => c.BackMenuChooseFood());
        ControllerButton<SupplyHandlers>(s, Button(s, "ButtonCookClose", cookCard, 345, -220, 44, 44, "X", Bad, 22),
            nameof(SupplyHandlers.CloseMenuChooseFood), c => c.CloseMenuChooseFood());

        // The note over the kitchen that a batch is queued.
        var note = Panel(s, "OrderNote", canvas, -400, -122, 200, 40, Paper, 12, AccentDark);
        note.Get<Image>()!.BlocksPointer = false;
        Icon(s, "OrderNoteIcon", note, -74, 0, 30, "noodles");
        Label(s, "OrderNoteText", note, 14, 0, 150, 36, "Cooking…", 18, Ink);
        note.SetActive(false);
    }

    /// <summary>
    /// The noodle supply bar inside its points row, between caption and points. Fried rice has no bar, so only
    /// the noodle points are held at ten.
    /// </summary>
    private static void NoodleBar(Scene s, string pointsText, string barName, float rowWidth)
    {
        var row = s.Require(pointsText + "Row");
        var x = rowWidth * 0.07f;
        var trackW = rowWidth * 0.3f;
        Panel(s, barName + "Track", row, x, 0, trackW, 12, BarTrack, 6);
        var fill = s.CreateUi(barName, row, x, 0, trackW, 12);
        fill.Add(new Image { Color = NoodleColor, CornerRadius = 6, Fill = FillMethod.Horizontal, FillAmount = 0, BlocksPointer = false });
        fill.Add(new NoodleSlider());
    }

    /// <summary>A dish's picture on its plate, with its name beneath.</summary>
    private static void Dish(Scene s, GameObject parent, string name, float x, float y, float size, string sprite, string title, Rgba color)
    {
        var plate = Panel(s, name, parent, x, y, size, size, DishPlate, size * 0.5f, color);
        plate.Get<Image>()!.Round = true;
        Icon(s, name + "Icon", plate, 0, 0, size * 0.7f, sprite);
        if (size >= 120)
        {
            Label(s, name + "Title", parent, x, y + size * 0.5f + 24, size + 60, 34, title, 26, Ink);
        }
        else
        {
            Label(s, name + "Title", parent, x + size * 0.5f + 70, y, 140, 34, title, 24, Ink, TextAlign.Left);
        }
    }

    /// <summary>The order button of a dish and the no-power button that stands in for it.</summary>
    private static void OrderButtons(Scene s, CookOrderButtons buttons, GameObject parent, string dish, float x, float y, float w,
        string label, string icon, Rgba color, int cost, string handler, Action<CookingHandlers> call)
    {
        var power = cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var order = Button(s, "ButtonOrder" + dish, parent, x, y, w, 60, label + "   -" + power + " power", color, 22, icon);
        ControllerButton(s, order, handler, call);
        var noPower = Button(s, "ButtonNoPower" + dish, parent, x, y, w, 60, "Needs " + power + " power", NoPowerColor, 22, "power");
        ControllerButton<CookingHandlers>(s, noPower, nameof(CookingHandlers.NoPower), c => c.NoPower());
        noPower.Owner.SetActive(false);
        buttons.Pair(order.Owner, noPower.Owner, cost);
    }

    /// <summary>Binds a control to a controller handler; the controller is built last, so it is found on the tap.</summary>
    internal static void ControllerButton<T>(Scene s, Button button, string handler, Action<T> call)
        where T : Behaviour => button.OnClick(() => call(Handlers<T>(s)), handler);
}
