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
        Bind(s, "ButtonArtifact", nameof(MenuHandlers.OpenMenuAtifact));
        Bind(s, "ButtonShop", nameof(MenuHandlers.OpenMenuShop));
        Bind(s, "ButtonUpgrade", nameof(MenuHandlers.OpenMenuUpgrade));
        Bind(s, "ButtonAchievments", nameof(MenuHandlers.OpenMenuAchievments));
        Bind(s, "ButtonReport", nameof(MenuHandlers.OpenMenuReport));
        Bind(s, "ButtonOption", nameof(MenuHandlers.SoundSetup));
        Bind(s, "ButtonOptionOk", nameof(MenuHandlers.OptionOk));

        CloseButton(s, "PopupAtifact", nameof(MenuHandlers.CloseMenuAtifact));
        CloseButton(s, "PopupShop", nameof(MenuHandlers.CloseMenuShop));
        CloseButton(s, "PopupUpgrade", nameof(MenuHandlers.CloseMenuUpgrade));
        CloseButton(s, "PopupAchievments", nameof(MenuHandlers.CloseMenuAchievments));
        CloseButton(s, "PopupReport", nameof(MenuHandlers.CloseMenuReport));
        CloseButton(s, "PopupPet", nameof(MenuHandlers.CloseMenuPet));
        CloseButton(s, "PopupSound", nameof(MenuHandlers.CloseMenuSound));
        CloseButton(s, "PopupPolicy", nameof(MenuHandlers.CloseMenuPolicy));
        CloseButton(s, "PopupOption", nameof(MenuHandlers.CloseSoundSettup));

        var option = s.Require("PopupOptionCard");
        var privacy = Button(s, "ButtonPolicy", option, 115, 150, 120, 50, "Privacy", Rgba.Hex(0x3D6396), 18);
        privacy.OnClick(() => Handlers<MenuHandlers>(s).OpenMenuPolicy(), nameof(MenuHandlers.OpenMenuPolicy));

        var policy = s.Require("PopupPolicyCard");
        Label(s, "PolicyText", policy, 0, 20, policy.Size.X - 80, 300,
            "This café keeps your progress on this computer only. Nothing is sent anywhere: no account, no tracking, " +
            "no adverts that follow you. Rewards come from the in-game reward screen.", 22, Ink);

        BuildChecksAndSound(s, canvas);
    }

    private static void Bind(Scene s, string control, string handler) =>
        s.Require(control).Require<Button>().OnClickCall(ControllerName, handler);

    /// <summary>A round close button in the card's top-right corner.</summary>
    internal static void CloseButton(Scene s, string popup, string handler)
    {
        var card = s.Require(popup + "Card");
        var b = CornerClose(s, popup + "Close", card);
        b.OnClickCall(ControllerName, handler);
    }
}
