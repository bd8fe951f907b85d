/*
 * Builds the menu scene in code: Build makes one 1280 by 720 canvas, then a run of private
 * builders hangs the backdrop, figures, title, buttons and popups on it. One MainController is
 * created up front and passed to the builders that need click handlers, and Bind connects each of
 * their buttons to it. Objects are known by their string names, and one builder looks up a card
 * that an earlier one made, so both the names and the order of the calls matter. Sound sources,
 * the advert objects and the key handling are separate world-space objects beside the canvas.
 */
using Cafe.Engine.Audio;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Frontend;
using Cafe.Game.Platform;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Scenes;

/// <summary>
/// The menu screen: a café front at night on the left with the owner and his helpers, the title above,
/// the star count in the corner and the buttons down the right.
/// </summary>
public sealed partial class MainSceneDefinition : SceneDefinition
{
    public const string SceneName = SceneFlow.MainScene;

    /// <summary>
    /// Wall and Floor colour the backdrop; Glow is both the border of the title sign and the colour
    /// of its lettering.
    /// </summary>
    private static readonly Rgba Wall = Rgba.Hex(0x3A2B45);
    private static readonly Rgba Floor = Rgba.Hex(0x5C4033);
    private static readonly Rgba Glow = Rgba.Hex(0xFFD98A);

    public override string Name => SceneName;

    /// <summary>
    /// The order of the calls carries meaning: BuildAdverts requires the options card by name, so
    /// BuildOptions has to run before it.
    /// </summary>
    public override void Build(Scene scene)
    {
        scene.Background = Rgba.Hex(0x1E1726);
        // The canvas is centred on 640, 360, so positions inside it are offsets from the middle of
        // the screen: x runs from -640 to 640 and y from -360 at the top to 360 at the bottom.
        var canvas = Group(scene, "MenuCanvas", null, 640, 360, 1280, 720);

        var controllerObject = scene.Create("MainController", null, Space.World);
        // Made before the widgets because their buttons take its methods as handlers; it joins its
        // scene object further down, once the widgets and the sound sources exist.
        var controller = new MainController();

        BuildBackdrop(scene, canvas);
        BuildFigures(scene, canvas);
        BuildTitle(scene, canvas);
        BuildButtons(scene, canvas, controller);
        BuildOptions(scene, canvas, controller);
        BuildLeaderboard(scene, canvas, controller);
        BuildNewGameQuestion(scene, canvas, controller);
        BuildAdverts(scene, canvas, controller);

        scene.Create("music", null, Space.World).Add(new AudioSource { Clip = "MenuMusic", Loop = true });
        scene.Create("ClickFx", null, Space.World).Add(new AudioSource { Clip = "Click" });
        controllerObject.Add(controller);
        BuildMotion(scene);
        scene.Create("MenuKeys", null, Space.World).Add(new MenuKeys());
        canvas.Add(new Play.ScreenLayout(cafe: false));
    }

    private static void BuildBackdrop(Scene s, GameObject canvas)
    {
        // The wall covers y from -360 to 240 and the floor from 240 to 360, so the two meet
        // without a gap. The edge strip, from 238 to 246, lies across that seam; move all three
        // together.
        Panel(s, "MenuWall", canvas, 0, -60, 1280, 600, Wall, 0);
        Panel(s, "MenuFloor", canvas, 0, 300, 1280, 120, Floor, 0);
        Panel(s, "MenuFloorEdge", canvas, 0, 242, 1280, 8, Rgba.Hex(0x7A5646), 0);

        // The shop window: warm light behind two computers.
        var window = Panel(s, "MenuWindow", canvas, -300, 40, 560, 300, Rgba.Hex(0x2A2140), 18, Rgba.Hex(0x8A5A3C));
        // A child of the window, so 0, 0 is the window's own centre. At 530 by 270 inside 560 by
        // 300 it leaves a frame 15 wide on each side.
        Panel(s, "MenuWindowLight", window, 0, 0, 530, 270, Rgba.Hex(0x4B3A66), 14);
        Panel(s, "MenuWindowBar", window, 0, 0, 8, 270, Rgba.Hex(0x8A5A3C), 0);
        // The desk's top edge is at y 152 (170 less half of 36), while the computers below reach
        // down to 156, so they overlap it slightly and appear to stand on it.
        Panel(s, "MenuDesk", canvas, -300, 170, 600, 36, Rgba.Hex(0xA0704F), 8, Rgba.Hex(0x6E4A33));
        // Two regulars at their screens, behind the computers.
        Icon(s, "MenuGuest1", canvas, -488, 70, 84, PortraitOf("bob"));
        Icon(s, "MenuGuest2", canvas, -112, 70, 84, PortraitOf("woman"));
        Icon(s, "MenuComputer1", canvas, -460, 124, 64, "computer");
        Icon(s, "MenuComputer2", canvas, -140, 124, 64, "computer");

        // The awning over the window, striped.
        for (var i = 0; i < 8; i++)
        {
            var color = i % 2 == 0 ? Kit.Accent : Kit.Paper;
            // Eight stripes of 70 make 560, the window's width: the first is centred at -545 and
            // the last at -55, which covers x from -580 to -20. The stripes end at y -110, just
            // where the window begins.
            Panel(s, $"MenuAwning{i}", canvas, -300 - 245 + i * 70, -130, 70, 40, color, 6);
        }

        // Coins and stars scattered on the floor and in the air.
        Icon(s, "MenuCoin1", canvas, -560, 290, 40, "coin");
        Icon(s, "MenuCoin2", canvas, -80, 300, 34, "coin");
        Icon(s, "MenuCoin3", canvas, 60, 280, 30, "coin");
        Icon(s, "MenuStar1", canvas, -590, -150, 36, "star");
        Icon(s, "MenuStar2", canvas, 20, -180, 28, "star");
        Icon(s, "MenuStar3", canvas, 60, 30, 24, "star");
    }

    // The room's own robots, so the menu and the café show the same helpers.
    private const string RobotChef = "art/robot_chef";
    private const string RobotClean = "art/robot_clean";

    /// <summary>The figures: the owner alone, or with his robots once both are his; robots still to win.</summary>
    private static void BuildFigures(Scene s, GameObject canvas)
    {
        // Merchant1 and Merchant2 stand on the same spot, so they are alternatives and would
        // overlap if both were active. The scene starts with the first, since the second is
        // switched off once it is built.
        var merchant1 = Group(s, "Merchant1", canvas, -300, 60);
        Icon(s, "Merchant1Owner", merchant1, 0, 34, 92, PortraitOf("owner"));
        Icon(s, "Merchant1Noodles", merchant1, -70, 92, 56, "noodles");
        Icon(s, "Merchant1Cola", merchant1, 70, 92, 56, "cola");

        var merchant2 = Group(s, "Merchant2", canvas, -300, 60);
        Icon(s, "Merchant2Owner", merchant2, 0, 34, 92, PortraitOf("owner"));
        Icon(s, "Merchant2RobotLeft", merchant2, -90, 66, 76, RobotChef);
        Icon(s, "Merchant2RobotRight", merchant2, 90, 66, 76, RobotClean);
        Icon(s, "Merchant2Star", merchant2, 0, -25, 48, "star");
        merchant2.SetActive(false);

        // Robots still to be won carry the advert badge: that is how they are earned.
        Robot(s, "Robot1", canvas, -520, 210, RobotChef, "noodles");
        Robot(s, "Robot2", canvas, -80, 210, RobotClean, null);
        // Put together by hand instead of through Robot, so it gets neither an advert badge nor a
        // tool.
        var robot3 = Group(s, "Robot3", canvas, 30, 150);
        Icon(s, "Robot3Icon", robot3, 0, 0, 84, "art/robot_cashier");
    }

    /// <summary>
    /// Builds one robot as a group, so moving or hiding the group takes its parts along. Child
    /// names are formed from the given name (Robot1 gives Robot1Icon, Robot1Badge), which therefore
    /// has to be unique in the scene. A null tool leaves the tool icon out.
    /// </summary>
    private static void Robot(Scene s, string name, GameObject canvas, float x, float y, string picture, string? tool)
    {
        var robot = Group(s, name, canvas, x, y);
        Icon(s, name + "Icon", robot, 0, 0, 88, picture);
        if (tool != null)
        {
            Icon(s, name + "Tool", robot, 30, 20, 34, tool);
        }
        // A radius of 17 on a 34 wide panel makes the badge a circle; it sits at the upper left,
        // opposite the tool at the lower right.
        var badge = Panel(s, name + "Badge", robot, -36, -34, 34, 34, Rgba.Hex(0xFFFFFF, 220), 17);
        // The badge is decoration, so it must not catch clicks meant for what lies beneath it.
        badge.Get<Image>()!.BlocksPointer = false;
        Icon(s, name + "BadgeIcon", badge, 0, 0, 26, "ad");
    }

    private static void BuildTitle(Scene s, GameObject canvas)
    {
        var sign = Panel(s, "MenuTitleSign", canvas, -300, -250, 560, 130, Rgba.Hex(0x2E2230, 240), 26, Glow);
        Label(s, "MenuTitle", sign, 0, -16, 520, 70, "<b>Internet Café</b>", 58, Glow, rich: true);
        Label(s, "MenuSubtitle", sign, 0, 38, 520, 34, "Run the busiest net café in town", 22, Rgba.Hex(0xE8DDEB));

        var stars = Panel(s, "StarChip", canvas, 520, -305, 190, 64, HudChip, 16, Rgba.Hex(0xFFE98A));
        Icon(s, "StarChipIcon", stars, -58, 0, 46, "star");
        var text = Label(s, "StarTotolTextTMP", stars, 22, 0, 120, 56, " 0", 34, Rgba.Hex(0xFFE98A), rich: true);
        // Raises the count above its siblings in the chip.
        text.Owner.Order = 1;
    }

    private static void BuildButtons(Scene s, GameObject canvas, MainController c)
    {
        // Button positions are relative to this column's centre. From New game to Free rewards the
        // centres are 80 apart and each button is 64 high, leaving gaps of 16; a new button means
        // shifting those below it and checking the column's height of 520.
        var column = Panel(s, "MenuButtons", canvas, 390, 40, 380, 520, Rgba.Hex(0x2E2230, 200), 24);
        column.Get<Image>()!.BlocksPointer = false;
        Bind(c, Button(s, "ButtonPlay", column, 0, -190, 320, 84, "<b>Play</b>", Good, 36, "play"), nameof(MainController.Playgame), c.Playgame);
        Bind(c, Button(s, "ButtonNewGame", column, 0, -95, 320, 64, "New game", Accent, 26, "coin"), nameof(MainController.Newgame), c.Newgame);
        Bind(c, Button(s, "ButtonOptions", column, 0, -15, 320, 64, "Options", Rgba.Hex(0x3D6396), 26, "gear"), nameof(MainController.SoundSetup), c.SoundSetup);
        Bind(c, Button(s, "ButtonLeaderboard", column, 0, 65, 320, 64, "Leaderboard", Rgba.Hex(0x7A4CA3), 26, "leaderboard"),
            nameof(MainController.OnButtonShowLeaderboard), c.OnButtonShowLeaderboard);
        Bind(c, Button(s, "ButtonAds", column, 0, 145, 320, 64, "Free rewards", Rgba.Hex(0x946200), 26, "ad"), nameof(MainController.Testadsgame), c.Testadsgame);
        Bind(c, Button(s, "ButtonQuit", column, 0, 220, 200, 52, "Quit", Bad, 22), nameof(MainController.Quitgame), c.Quitgame);
    }

    private static void BuildOptions(Scene s, GameObject canvas, MainController c)
    {
        var popup = Popup(s, "PopupOption", canvas, "Options", 620, 380);
        // The popup's first child is its card, and contents go on the card so that they are placed
        // from its centre and hidden with the popup.
        var card = popup.Children[0];
        Label(s, "MusicLabel", card, -200, -60, 140, 40, "Music", 24, Ink, TextAlign.Left);
        // The slider's range is 0 to 1; no starting value is set here.
        s.CreateUi("Musicvolume", card, 100, -60, 320, 26).Add(new Slider { MinValue = 0, MaxValue = 1, FillColor = Good });
        Label(s, "FxLabel", card, -200, 20, 140, 40, "Effects", 24, Ink, TextAlign.Left);
        s.CreateUi("Fxvolume", card, 100, 20, 320, 26).Add(new Slider { MinValue = 0, MaxValue = 1, FillColor = Accent });
        // OK stands left of the centre because BuildAdverts puts the video button at x 100 on this
        // same card.
        Bind(c, Button(s, "ButtonOptionOk", card, -100, 120, 170, 52, "OK", Good, 26), nameof(MainController.OptionOk), c.OptionOk);
        // The corner cross runs the same handler as OK, so closing the card this way does not
        // cancel anything.
        Bind(c, CornerClose(s, "PopupOptionClose", card), nameof(MainController.OptionOk), c.OptionOk);
    }

    private static void BuildLeaderboard(Scene s, GameObject canvas, MainController c)
    {
        var popup = Popup(s, "PopupLeaderboard", canvas, "Leaderboard", 560, 400);
        var card = popup.Children[0];
        Icon(s, "LeaderboardIcon", card, 0, -90, 70, "leaderboard");
        Label(s, "LeaderboardBestCaption", card, 0, -20, 480, 30, "Best on this device", 22, Ink);
        var row = Panel(s, "LeaderboardRow", card, 0, 30, 300, 64, Paper, 16, PanelEdge);
        Icon(s, "LeaderboardStar", row, -90, 0, 44, "star");
        Label(s, "LeaderboardBestText", row, 30, 0, 160, 56, "0", 36, Ink);
        // Empty at first, so the line shows no words until a text is set.
        Label(s, "LeaderboardCurrentText", card, 0, 90, 480, 30, "", 20, Rgba.Hex(0x6E4A33));
        Bind(c, Button(s, "ButtonLeaderboardClose", card, 0, 150, 160, 50, "Close", Accent, 24), nameof(MainController.CloseLeaderboard),
            c.CloseLeaderboard);
    }

    /// <summary>
    /// The menu's advert: a watch button beside the stars, the wrapper with its bottom banner, the thank-you popup
    /// its reward opens, and the options card's test button.
    /// </summary>
    /// <summary>What the menu's video wins: nothing but thanks.</summary>
    public const string MenuWonLine = "Nothing won here: coins and robots are under Free rewards.";

    private static void BuildAdverts(Scene s, GameObject canvas, MainController c)
    {
        var watch = Button(s, "ButtonShowRewardAD1", canvas, 300, -305, 190, 56, "Watch", Rgba.Hex(0x946200), 22, "ad");
        Bind(c, watch, nameof(MainController.ShowRewardAD1), c.ShowRewardAD1);
        // Sits directly under the watch button, whose lower edge is at y -277, and stays blank
        // until RewardedWaitLook, which receives it below, has something to show.
        var wait = Label(s, "MenuAdsWaitText", canvas, 300, -266, 300, 22, "", 16, Rgba.White);

        var ready = Popup(s, "PopupRewardAD", canvas, "Thanks for watching!", 560, 320);
        // A high order keeps the thanks above the menu's other widgets, whatever was built after
        // it.
        ready.Order = 200;
        var card = ready.Children[0];
        Icon(s, "PopupRewardADIcon", card, 0, -60, 80, "gift");
        // The menu's video carries no reward; the card says so, and where rewards are won.
        Label(s, "PopupRewardADWon", card, 0, 10, 520, 34, MenuWonLine, 20, Ink);
        // Closing only hides the popup, so a lambda does it and no controller method is involved;
        // that is why the name is a plain string here.
        Bind(c, Button(s, "ButtonRewardADClose", card, 0, 90, 180, 52, "Close", Good, 24), "CloseRewardAD", () => ready.SetActive(false));

        Platform.AdvertsScreen.BuildAdvertOverlay(s, canvas);
        // This screen's video wins nothing, so it does not hold back the next one that pays.
        s.Create("Admanager", null, Space.World).Add(new Admanager { rewardedInterval = 0 });
        s.Create("UiManager", null, Space.World).Add(new UiManager { PopupRewardAD = ready });

        var test = s.Create("TestManager", null, Space.World).Add(new TestManager());
        // Finds the card BuildOptions made, by its name; renaming PopupOption or building it later
        // would break this lookup.
        var option = s.Require("PopupOptionCard");
        // Beside OK, the two centred as one row.
        var testWatch = Button(s, "ButtonTestRewardAD", option, 100, 120, 170, 52, "Watch a video", Rgba.Hex(0x3D6396), 20);
        // Connected directly and not through Bind, so the controller's ClickSound is not attached
        // to this button.
        testWatch.OnClick(test.ShowRewardAD1, nameof(TestManager.ShowRewardAD1));
        // Both video buttons are handed over with the one waiting line, so they share it.
        canvas.Add(new RewardedWaitLook { watch = [watch, testWatch], line = wait });
    }

    private static void BuildNewGameQuestion(Scene s, GameObject canvas, MainController c)
    {
        // This popup stands between the New game button and the loss of the café: the column's
        // button is bound to Newgame, while NewgameConfirm is bound only to Start over here.
        var card = Popup(s, "PopupNewGame", canvas, "New game", 560, 320).Children[0];
        Icon(s, "NewGameIcon", card, 0, -60, 64, "coin");
        Label(s, "NewGameQuestion", card, 0, 10, 500, 40, "Start over? Your café will be lost.", 24, Ink);
        Bind(c, Button(s, "ButtonNewGameYes", card, -110, 95, 190, 56, "Start over", Bad, 24), nameof(MainController.NewgameConfirm),
            c.NewgameConfirm);
        Bind(c, Button(s, "ButtonNewGameNo", card, 110, 95, 190, 56, "Keep playing", Good, 22), nameof(MainController.NewgameCancel),
            c.NewgameCancel);
    }

    /// <summary>
    /// Attaches two handlers to the button, the click sound first and then the action under the
    /// given name. Use it for new menu buttons so that they sound like the rest.
    /// </summary>
    private static void Bind(MainController c, Button button, string name, Action handler)
    {
        button.OnClick(c.ClickSound);
        button.OnClick(handler, name);
    }
}
