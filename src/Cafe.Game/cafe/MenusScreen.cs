/*
 * Wires the café's existing menu buttons to MenuHandlers and adds the close buttons, the privacy
 * button and the policy text. BuildMenus drives it all: Bind attaches an operation to a button
 * already in the scene, and CloseButton makes a new one on a popup's card. The buttons and cards
 * must therefore be built before it runs.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using static Cafe.Game.Cafe.ChecksScreen;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Cafe;

internal static class MenusScreen
{
    /// <summary>The menu bar's entries and the close buttons of the panels they open.</summary>
    internal static void BuildMenus(Scene s, GameObject canvas)
    {
        Bind(s, "ButtonArtifact", MenuHandlers.Ops.OpenMenuAtifact);
        Bind(s, "ButtonShop", MenuHandlers.Ops.OpenMenuShop);
        Bind(s, "ButtonUpgrade", MenuHandlers.Ops.OpenMenuUpgrade);
        Bind(s, "ButtonAchievments", MenuHandlers.Ops.OpenMenuAchievments);
        Bind(s, "ButtonReport", MenuHandlers.Ops.OpenMenuReport);
        Bind(s, "ButtonOption", MenuHandlers.Ops.SoundSetup);
        Bind(s, "ButtonOptionOk", MenuHandlers.Ops.OptionOk);

        CloseButton(s, "PopupAtifact", MenuHandlers.Ops.CloseMenuAtifact);
        CloseButton(s, "PopupShop", MenuHandlers.Ops.CloseMenuShop);
        CloseButton(s, "PopupUpgrade", MenuHandlers.Ops.CloseMenuUpgrade);
        CloseButton(s, "PopupAchievments", MenuHandlers.Ops.CloseMenuAchievments);
        CloseButton(s, "PopupReport", MenuHandlers.Ops.CloseMenuReport);
        // The pet and sound panels get a close button here although no button above opens them.
        CloseButton(s, "PopupPet", MenuHandlers.Ops.CloseMenuPet);
        CloseButton(s, "PopupSound", MenuHandlers.Ops.CloseMenuSound);
        CloseButton(s, "PopupPolicy", MenuHandlers.Ops.CloseMenuPolicy);
        CloseButton(s, "PopupOption", MenuHandlers.Ops.CloseSoundSettup);

        var option = s.Require("PopupOptionCard");
        var privacy = Button(s, "ButtonPolicy", option, 115, 150, 120, 50, "Privacy", Rgba.Hex(0x3D6396), 18);
        // OpenMenuPolicy has no entry in Ops, so a lambda is used; it looks the handlers up when
        // the button is pressed, not while the screen is built.
        privacy.OnClick(() => Handlers<MenuHandlers>(s).OpenMenuPolicy(), nameof(MenuHandlers.OpenMenuPolicy));

        var policy = s.Require("PopupPolicyCard");
        Label(s, "PolicyText", policy, 0, 20, policy.Size.X - 80, 300,
            "This café keeps your progress on this computer only. Nothing is sent anywhere: no account, no tracking, " +
            "no adverts that follow you. Rewards come from the in-game reward screen.", 22, Ink);

        BuildChecksAndSound(s, canvas);
    }

    /// <summary>
    /// Passes the controller's name and an operation, not an object, so no controller is looked up
    /// here.
    /// </summary>
    private static void Bind(Scene s, string control, Operation handler) =>
        s.Require(control).Require<Button>().OnClickCall(ControllerName, handler);

    /// <summary>A round close button in the card's top-right corner.</summary>
    internal static void CloseButton(Scene s, string popup, Operation handler)
    {
        // Relies on the naming rule popup + "Card": "PopupShop" needs an object "PopupShopCard"
        // and gets a button named "PopupShopClose".
        var card = s.Require(popup + "Card");
        var b = CornerClose(s, popup + "Close", card);
        b.OnClickCall(ControllerName, handler);
    }
}
