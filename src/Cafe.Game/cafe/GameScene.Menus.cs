/*
 * Connects menu buttons and popup close buttons to the controller's handlers. BuildMenus attaches
 * clicks to buttons built earlier, adds a close button to each listed popup's card, fills in the
 * privacy controls, then hands the same scene and canvas to BuildChecksAndSound. Bind and
 * CloseButton pass the handler on as a name, which the controller resolves through TryCall when
 * the click comes.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Cafe;
using static Cafe.Game.Scenes.Kit;

namespace Cafe.Game.Scenes;

public sealed partial class GameSceneDefinition
{
    /// <summary>The menu bar's entries and the close buttons of the panels they open.</summary>
    private static void BuildMenus(Scene s, GameObject canvas)
    {
        Bind(s, "ButtonArtifact", nameof(GameController.OpenMenuAtifact));
        Bind(s, "ButtonShop", nameof(GameController.OpenMenuShop));
        Bind(s, "ButtonUpgrade", nameof(GameController.OpenMenuUpgrade));
        Bind(s, "ButtonAchievments", nameof(GameController.OpenMenuAchievments));
        Bind(s, "ButtonReport", nameof(GameController.OpenMenuReport));
        Bind(s, "ButtonOption", nameof(GameController.SoundSetup));
        Bind(s, "ButtonOptionOk", nameof(GameController.OptionOk));

        // Pass the popup's base name here, without "Card": CloseButton appends the suffix itself.
        CloseButton(s, "PopupAtifact", nameof(GameController.CloseMenuAtifact));
        CloseButton(s, "PopupShop", nameof(GameController.CloseMenuShop));
        CloseButton(s, "PopupUpgrade", nameof(GameController.CloseMenuUpgrade));
        CloseButton(s, "PopupAchievments", nameof(GameController.CloseMenuAchievments));
        CloseButton(s, "PopupReport", nameof(GameController.CloseMenuReport));
        CloseButton(s, "PopupPet", nameof(GameController.CloseMenuPet));
        CloseButton(s, "PopupSound", nameof(GameController.CloseMenuSound));
        CloseButton(s, "PopupPolicy", nameof(GameController.CloseMenuPolicy));
        CloseButton(s, "PopupOption", nameof(GameController.CloseSoundSettup));

        // The options card has to exist by now, since it becomes the privacy button's parent.
        var option = s.Require("PopupOptionCard");
        var privacy = Button(s, "ButtonPolicy", option, 115, 150, 120, 50, "Privacy", Rgba.Hex(0x6C8EBF), 18);
        privacy.OnClick(() => Controller(s).OpenMenuPolicy(), nameof(GameController.OpenMenuPolicy));

        var policy = s.Require("PopupPolicyCard");
        // Centred and 80 narrower than the card, so the text keeps a margin of 40 on either side.
        Label(s, "PolicyText", policy, 0, 20, policy.Size.X - 80, 300,
            "This café keeps your progress on this computer only. Nothing is sent anywhere: no account, no tracking, " +
            "no adverts that follow you. Rewards come from the in-game reward screen.", 22, Ink);

        BuildChecksAndSound(s, canvas);
    }

    /// <summary>
    /// The lambda looks the controller up on each click, so only the button has to exist when this
    /// runs.
    /// </summary>
    private static void Bind(Scene s, string control, string handler) =>
        s.Require(control).Require<Button>().OnClick(() => Controller(s).TryCall(handler), handler);

    /// <summary>A round close button in the card's top-right corner.</summary>
    private static void CloseButton(Scene s, string popup, string handler)
    {
        // "PopupShop" finds the card "PopupShopCard" and names the new button "PopupShopClose", so
        // renaming a card breaks this lookup.
        var card = s.Require(popup + "Card");
        var b = CornerClose(s, popup + "Close", card);
        b.OnClick(() => Controller(s).TryCall(handler), handler);
    }
}
