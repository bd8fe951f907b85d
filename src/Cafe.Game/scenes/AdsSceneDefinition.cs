using System.Globalization;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Frontend;
using Cafe.Game.Platform;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Scenes;

/// <summary>The reward-advert screen: the four rewards, each for one video, and the way back to the menu.</summary>
public sealed class AdsSceneDefinition : SceneDefinition
{
    public const string SceneName = SceneFlow.AdsScene;

    /// <summary>This screen's rewards by number: 2 is the chef robot here, 3 the cleaner, 4 the cashier.</summary>
    private static readonly (string Title, string Icon)[] Rewards =
    [
        ("", ""), ("10000 coins", "coin"), ("Chef robot", "robot_chef"), ("Cleaning robot", "robot_clean"), ("Cashier robot", "robot_cashier"),
    ];

    /// <summary>What a finished video brings, by reward number of this screen.</summary>
    private static readonly string[] WonLines =
        ["", "You won 10000 coins!", "You won the chef robot!", "You won the cleaning robot!", "You won the cashier robot!"];

    public override string Name => SceneName;

    /// <summary>
    /// Formats a number for use in object names. The invariant culture keeps a name built here
    /// equal to the one later passed to Require, whatever the machine's locale.
    /// </summary>
    private static string N(int k) => k.ToString(CultureInfo.InvariantCulture);

    public override void Build(Scene scene)
    {
        scene.Background = Rgba.Hex(0x1E1726);
        var canvas = Group(scene, "AdsCanvas", null, 640, 360, 1280, 720);
        Panel(scene, "AdsWall", canvas, 0, 0, 1280, 720, Rgba.Hex(0x3A2B45), 0);

        var manager = new AdsScenesManager();
        var card = Panel(scene, "AdsCard", canvas, 0, 10, 980, 540, PanelColor, 26, PanelEdge);
        Panel(scene, "AdsTitleBar", card, 0, -236, 956, 52, Accent, 18);
        Label(scene, "AdsTitle", card, 0, -236, 900, 52, "<b>Free rewards</b>", 30, Rgba.White, rich: true);
        Label(scene, "AdsText", card, 0, -180, 900, 36, "Watch one short video for coins or a robot helper.", 22, Ink);

        // The cards stay in sight behind every popup; the menu proper is their Watch buttons.
        var offers = Group(scene, "AdsOffers", card, 0, 30, 940, 380);
        var menu = Group(scene, "PopupMenuADS", card, 0, 30, 940, 380);
        var watch = new Button[4];
        for (var k = 1; k <= 4; k++)
        {
            watch[k - 1] = BuildOffer(scene, offers, menu, k, manager);
        }

        var wait = Label(scene, "AdsWaitText", card, 0, -148, 900, 24, "", 18, AccentDark);
        card.Add(new RewardedWaitLook { watch = watch, line = wait });

        var reopen = Button(scene, "ButtonOpenMenuADS", card, 0, 236, 240, 44, "See the rewards", Accent, 20, "gift");
        reopen.OnClick(() => menu.SetActive(true), "OpenMenuADS");
        // Only offered while the Watch buttons are away.
        card.Add(new ShownWhileHidden { watched = menu, shown = reopen.Owner });

        // The chosen reward's number is for play-testing: it sits in the F3 overlay, not on the player's screen.
        var diagnostics = Group(scene, "Diagnostics", canvas);
        diagnostics.Order = 400;
        var diagnosticsPanel = Panel(scene, "DiagnosticsPanel", diagnostics, -520, 330, 230, 34, Rgba.Hex(0x14101A, 220), 8);
        diagnosticsPanel.Get<Image>()!.BlocksPointer = false;
        Label(scene, "CheckRewardText", diagnosticsPanel, 0, 0, 210, 30, "", 16, Rgba.Hex(0xBFA9CF), TextAlign.Left);
        diagnosticsPanel.SetActive(false);
        diagnostics.Add(new global::Cafe.Game.Cafe.DiagnosticsToggle());

        BuildRewardPopups(scene, canvas, manager);
        Platform.AdvertsScreen.BuildAdvertOverlay(scene, canvas);
        var covers = new List<GameObject>
        {
            scene.Require("PopupRewardAD"),
            scene.Require(AdvertOverlay.RewardedCardName),
            scene.Require(AdvertOverlay.FullScreenCardName),
        };
        for (var k = 1; k <= 4; k++)
        {
            covers.Add(scene.Require("PopupGetRewardADS" + N(k)));
        }

        // On the card, which stays shown while the menu is hidden.
        card.Add(new RewardMenuReturn { menu = menu, covers = covers.ToArray() });

        var back = Button(scene, "ButtonBack", canvas, -540, -310, 170, 56, "Menu", Accent, 24);
        back.OnClick(manager.BacktoHome, nameof(AdsScenesManager.BacktoHome));
        scene.Create("AdsScenesManager", null, Space.World).Add(manager);
        scene.Create("Admanager", null, Space.World).Add(new Admanager());
        scene.Create("UiManager", null, Space.World).Add(new UiManager { PopupRewardAD = scene.Require("PopupRewardAD") });
        scene.Create("AdsQuitSave", null, Space.World).Add(new AdsQuitSave());
        // Esc closes the panel on top, the advert's video included (without its reward).
        scene.Create("AdsKeys", null, Space.World).Add(new MenuKeys());
        canvas.Add(new Play.ScreenLayout(cafe: false));
    }

    private static Button BuildOffer(Scene s, GameObject offers, GameObject menu, int k, AdsScenesManager manager)
    {
        var (title, icon) = Rewards[k];
        var x = -345 + (k - 1) * 230;
        var entry = Panel(s, $"AdsOffer{N(k)}", offers, x, 0, 210, 330, Paper, 16, PanelEdge);
        Icon(s, $"AdsOffer{N(k)}Picture", entry, 0, -66, 96, icon);
        // The mark of the reward last chosen, clear of the picture.
        var chosen = Panel(s, $"ShowADS{N(k)}", entry, -40, -142, 110, 28, Accent, 14);
        Label(s, $"ShowADS{N(k)}Label", chosen, 0, 0, 104, 26, "Your pick", 16, Rgba.White);
        chosen.SetActive(false);
        Label(s, $"AdsOffer{N(k)}Title", entry, 0, 0, 200, 32, title, 20, Ink);
        Action watch = k switch
        {
            1 => manager.ShowRewardAD1,
            2 => manager.ShowRewardAD2,
            3 => manager.ShowRewardAD3,
            _ => manager.ShowRewardAD4,
        };
        if (k == 1)
        {
            var coins = Button(s, "ADS1BuyMenu", menu, x, 110, 180, 46, "Watch", Accent, 20, "play");
            coins.OnClick(watch, "ShowRewardAD1");
            return coins;
        }

        Label(s, $"WatchADS{N(k)}Text", entry, 0, 40, 200, 28, "One video", 17, Rgba.Hex(0x6E4A33));
        var buy = Button(s, $"ADS{N(k)}BuyMenu", menu, x, 110, 180, 46, "", Accent, 20);
        buy.OnClick(watch, "ShowRewardAD" + N(k));
        // Icon and label where the coin card's Watch button has them; the label is its own bound text.
        Icon(s, $"ADS{N(k)}BuyMenuIcon", buy.Owner, -90 + 46 * 0.36f + 8, 0, 46 * 0.72f, "play");
        Label(s, $"WatchADS{N(k)}ButtonText", buy.Owner, 46 * 0.36f, 0, 180 - 12 - 46 * 0.72f, 46, "Watch", 20, Rgba.White);
        Button(s, $"ADS{N(k)}CloseMenu", menu, x, 110, 180, 46, "Received", Good, 20).Owner.SetActive(false);
        // Offered / received marks in the corner.
        Icon(s, $"ADS{N(k)}1", entry, 75, -135, 30, "play");
        Icon(s, $"ADS{N(k)}2", entry, 75, -135, 30, "check").SetActive(false);
        return buy;
    }

    private static void BuildRewardPopups(Scene s, GameObject canvas, AdsScenesManager manager)
    {
        var ready = Popup(s, "PopupRewardAD", canvas, "Thanks for watching!", 560, 320);
        ready.Order = 200;
        Icon(s, "PopupRewardADIcon", ready.Children[0], 0, -60, 80, "gift");
        var won = Label(s, "PopupRewardADWon", ready.Children[0], 0, 10, 500, 34, "", 22, Ink);
        ready.Add(new RewardReadyLine { line = won, chosen = () => manager.CheckReward, lines = WonLines });
        // One card from the video to the reward: it names the reward and its button gives it.
        Button(s, "ButtonReceiveRewardNext", ready.Children[0], 0, 90, 200, 54, "Collect", Good, 24)
            .OnClick(manager.CollectReward, nameof(AdsScenesManager.CollectReward));

        for (var k = 1; k <= 4; k++)
        {
            var (title, icon) = Rewards[k];
            var name = $"PopupGetRewardADS{N(k)}";
            var popup = Popup(s, name, canvas, title, 560, 320);
            popup.Order = 200;
            Icon(s, name + "Icon", popup.Children[0], 0, -40, 100, icon);
            Action claim = k switch
            {
                1 => manager.ReceiveRewardRewardADS1,
                2 => manager.ReceiveRewardRewardADS2,
                3 => manager.ReceiveRewardRewardADS3,
                _ => manager.ReceiveRewardRewardADS4,
            };
            Button(s, name + "Button", popup.Children[0], 0, 90, 200, 54, "Collect", Good, 24).OnClick(claim, "ReceiveRewardRewardADS" + N(k));
        }
    }
}
