/*
 * Builds the advert objects of a café scene in code: the overlay the local advert service draws
 * with, the reward popups, the watch buttons and the two manager objects. BuildAdverts runs the
 * steps in order, while BuildAdvertOverlay can also be called alone for a scene without the
 * rewards. Nothing is kept here between calls; the parts find each other through object names in
 * the scene. Taps on rewards and watch buttons go to the object named by ControllerName, and
 * leaving a video early goes to Admanager.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Platform;

internal static class AdvertsScreen
{
    /// <summary>
    /// Indexed by reward number, 1 to 4, so slot 0 is an unused filler: reward 1 is the coins, 2 to
    /// 4 are the robots. The AdvertHandlers.Ops tables are read with the same numbers.
    /// </summary>
    private static readonly string[] AdvertRewardTitles = ["", "10000 coins", "Cleaning robot", "Cashier robot", "Chef robot"];

    /// <summary>
    /// The scene must already hold PopupADS, PopupShopCard and the four AdsEntry objects, which the
    /// binding step looks up by name. The services come after the popups because UiManager is
    /// handed PopupRewardAD.
    /// </summary>
    internal static void BuildAdverts(Scene scene, GameObject canvas)
    {
        BuildAdvertOverlay(scene, canvas);
        BuildRewardPopups(scene, canvas);
        BindAdvertEntries(scene);
        BuildAdvertServices(scene);
    }

    /// <summary>
    /// What the local advert service draws: the rewarded video card with its countdown, the full-screen advert and
    /// the bottom banner. Shared by every screen that shows adverts; the cards are drawn above all panels, the banner
    /// under them and their dimmed layer.
    /// </summary>
    public static void BuildAdvertOverlay(Scene s, GameObject canvas)
    {
        // The names come from AdvertOverlay because AdvertOverlay.Find looks the objects up by
        // them; a card built under another name would not be found, and the service would run
        // without drawing it. Order 300 puts this card over the reward popups at 200 and the
        // banner at 80.
        var card = Panel(s, AdvertOverlay.RewardedCardName, canvas, 0, 0, 1280, 720, Rgba.Hex(0x14101A, 245), 0);
        card.Order = 300;
        Icon(s, "AdvertRewardedIcon", card, 0, -120, 140, "ad");
        Label(s, "AdvertRewardedTitle", card, 0, 10, 900, 60, "<b>A word from our sponsor</b>", 40, Rgba.White, rich: true);
        var chip = Panel(s, "AdvertCountdownChip", card, 0, 110, 300, 64, Accent, 32);
        // Starts empty; LocalAdvertService writes the seconds left, rounded up, so a five-second
        // video begins with "Reward in 5" and 4.2 seconds left still reads 5.
        Label(s, AdvertOverlay.CountdownName, chip, 0, 0, 280, 60, "", 30, Rgba.White);
        // Leaving early is always possible (Esc too, as for every panel); the reward needs the whole video.
        var skip = Button(s, AdvertOverlay.RewardedCloseName, card, 500, -300, 240, 56, "Close: no reward", Bad, 20, "cross");
        // The manager is looked up at the tap, not now, since BuildAdverts creates it after this
        // overlay; with no manager the tap does nothing.
        skip.OnClick(() => Admanager.instance?.SkipRewardedAd(), nameof(Admanager.SkipRewardedAd));
        card.SetActive(false);

        var full = Panel(s, AdvertOverlay.FullScreenCardName, canvas, 0, 0, 1280, 720, Rgba.Hex(0x233447, 245), 0);
        full.Order = 300;
        Icon(s, "AdvertFullScreenIcon", full, 0, -80, 140, "tv");
        Label(s, "AdvertFullScreenTitle", full, 0, 50, 900, 60, "<b>Visit the village market!</b>", 38, Rgba.White, rich: true);
        var close = Button(s, AdvertOverlay.FullScreenCloseName, full, 560, -300, 64, 64, "", Bad, 22, "cross");
        // Hiding the card is enough: LocalAdvertService marks the advert as used when it shows it
        // and waits for no report of the close.
        close.OnClick(() => full.SetActive(false), "CloseFullScreenAd");
        full.SetActive(false);

        // Narrow enough to leave the floor beside the front tables, where their garbage lands, uncovered.
        var banner = Panel(s, AdvertOverlay.BannerName, canvas, -20, 360 - 17, 400, 34, Rgba.Hex(0x2E2230, 220), 8);
        banner.Order = 80;
        // The strip lies over the play area, so it must let taps through to what is beneath.
        banner.Get<Image>()!.BlocksPointer = false;
        Label(s, "AdvertBannerText", banner, 0, 0, 390, 30, "Fresh noodles daily at the village market", 16, Rgba.Hex(0xFFE7B8));
        banner.SetActive(false);
    }

    private static void BuildRewardPopups(Scene s, GameObject canvas)
    {
        var ready = OnCanvas(Popup(s, "PopupRewardAD", canvas, "Thanks for watching!", 560, 320)).Children[0];
        Icon(s, "PopupRewardADIcon", ready, 0, -60, 80, "gift");
        var won = Label(s, "PopupRewardADWon", ready, 0, 10, 500, 34, "", 22, Ink);
        // Goes on the popup's root, the parent of the card. The text is looked up through the
        // controller when asked for, and is empty if the controller or its handlers are absent.
        ready.Parent!.Add(new RewardReadyLine
        {
            line = won,
            describe = () => s.Find(ControllerName)?.Get<AdvertHandlers>()?.WonLine() ?? "",
        });
        // One card from the video to the reward: it names the reward and its button pays it.
        Button(s, "ButtonReceiveRewardNext", ready, 0, 90, 200, 54, "Collect", Good, 24);
        OnTap<AdvertHandlers>(s, "ButtonReceiveRewardNext", c => c.CollectReward(), nameof(AdvertHandlers.CollectReward));
        ready.Parent!.Order = 200;

        for (var k = 1; k <= 4; k++)
        {
            var name = $"PopupGetRewardADS{N(k)}";
            var card = OnCanvas(Popup(s, name, canvas, AdvertRewardTitles[k], 560, 340)).Children[0];
            card.Parent!.Order = 200;
            Icon(s, name + "Icon", card, 0, -50, 100, k == 1 ? "coin" : "robot");
            Label(s, name + "Text", card, 0, 30, 500, 40,
                k == 1 ? "Your coins are here." : "Two videos bring the robot to your café.", 20, Ink);
            var button = Button(s, name + "Button", card, 0, 105, 200, 54, k == 1 ? "Collect" : "OK", Good, 24);
            // Read by reward number, so the table needs entries at 1 to 4.
            var handler = AdvertHandlers.Ops.ReceiveRewardRewardADS[k];
            button.OnClickCall(ControllerName, handler);
        }
    }

    /// <summary>The watch-and-win panel opens from the shop; each watch button closes it and asks for the video.</summary>
    private static void BindAdvertEntries(Scene s)
    {
        var ads = s.Require("PopupADS");
        var card = ads.Children[0];
        var shopCard = s.Require("PopupShopCard");
        Button(s, "ButtonOpenADS", shopCard, 290, 215, 200, 50, "Free rewards", Good, 20, "ad");
        s.Require("ButtonOpenADS").Require<Button>().OnClick(() =>
        {
            ads.SetActive(true);
            CafeEvents.ClickSound.Raise();
        }, "OpenMenuADS");
        CornerClose(s, "ButtonADSClose", card).OnClick(() => ads.SetActive(false), "CloseMenuADS");

        // The first entry's button is made here, before the loop that requires all four; those of
        // entries 2 to 4 must already be in the scene.
        Button(s, "ADS1BuyMenu", s.Require("AdsEntry1"), 0, 100, 170, 44, "Watch", Accent, 18, "play");
        var buttons = new Button[4];
        for (var k = 1; k <= 4; k++)
        {
            Label(s, $"AdsEntry{N(k)}Title", s.Require($"AdsEntry{N(k)}"), 0, 50, 190, 30, AdvertRewardTitles[k], 19, Ink);
            var watch = AdvertHandlers.Ops.ShowRewardAD[k];
            var buy = s.Require($"ADS{N(k)}BuyMenu").Require<Button>();
            buy.OnClick(() => ads.SetActive(false));
            buy.OnClickCall(ControllerName, watch);
            // Rewards count from 1 and this array from 0, so reward 4 goes into slot 3.
            buttons[k - 1] = buy;
        }

        var wait = Label(s, "AdsWaitText", card, 0, 200, 700, 30, "", 20, AccentDark);
        card.Add(new RewardedWaitLook { watch = buttons, line = wait });
    }

    private static void BuildAdvertServices(Scene s)
    {
        s.Create("Admanager", null, Space.World).Add(new Admanager());
        s.Create("UiManager", null, Space.World).Add(new UiManager { PopupRewardAD = s.Require("PopupRewardAD") });
    }
}
