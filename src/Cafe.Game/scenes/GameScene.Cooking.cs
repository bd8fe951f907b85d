/*
 * Builds the owner's cooking popup and the small kitchen note. The popup holds two alternative
 * pages in one place, one for noodles alone and one that adds fried rice, and the noodle page is
 * the one active at first.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using static Cafe.Game.Scenes.Kit;

namespace Cafe.Game.Scenes;

public sealed partial class GameSceneDefinition
{
    /// <summary>The owner's cooking menu and the note that a batch is queued.</summary>
    private static void BuildCookingPanels(Scene s, GameObject canvas)
    {
        var cook = Popup(s, "PopupChooseFood", canvas, "Cook", 760, 480);
        var cookCard = cook.Children[0];
        // Both pages have the same centre and size, so only one should be active at a time.
        var noodleOrder = Group(s, "PopupNoodleOrder", cookCard, 0, 0, 700, 360);
        TextRow(s, noodleOrder, "Noodle2textTMP", 0, -130, 640, "Bowls ready", "noodles");
        TextRow(s, noodleOrder, "BossCookNoodleCueTextTMP", 0, -80, 640, "Noodle batches queued");
        TextRow(s, noodleOrder, "NoodleHealthtextTMP", 0, -30, 640, "Supply points");
        TextRow(s, noodleOrder, "LevelNoodletextTMP", 0, 20, 640, "Supply level");
        var foodOrder = Group(s, "PopupFoodOrder", cookCard, 0, 0, 700, 360);
        // Rows that repeat a noodle figure carry a 2 in their names, which keeps them distinct
        // from those on the first page.
        TextRow(s, foodOrder, "BossCookNoodleCueText2TMP", 0, -80, 640, "Noodle batches queued");
        TextRow(s, foodOrder, "NoodleHealthtext2TMP", 0, -30, 640, "Noodle supply points");
        TextRow(s, foodOrder, "LevelNoodletext2TMP", 0, 20, 640, "Noodle supply level");
        TextRow(s, foodOrder, "BossCookFriedRiceCueText2TMP", 0, 70, 640, "Fried rice batches queued", "fried_rice");
        TextRow(s, foodOrder, "FriedRiceHealthtextTMP", 0, 120, 640, "Fried rice supply points");
        TextRow(s, foodOrder, "LevelFriedRicetextTMP", 0, 170, 640, "Fried rice supply level");
        foodOrder.SetActive(false);

        // The note over the kitchen that a batch is queued.
        var note = Panel(s, "OrderNote", canvas, 640 - 1280 * 0.5f + 250, -360 + HudHeight + 34, 180, 40, Paper, 12, AccentDark);
        Icon(s, "OrderNoteIcon", note, -64, 0, 30, "noodles");
        Label(s, "OrderNoteText", note, 16, 0, 130, 36, "Cooking…", 18, Ink);
        note.SetActive(false);
    }
}
