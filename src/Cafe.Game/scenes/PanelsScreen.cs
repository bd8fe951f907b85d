using Cafe.Engine.Audio;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using static Cafe.Game.Cafe.HudScreen;
using static Cafe.Game.History.HistoryScreen;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Scenes;

internal static class PanelsScreen
{

    /// <summary>
    /// Every panel and popup of the café, hidden until opened, with the entries the controller switches by
    /// the game state. Their full contents grow with the features that use them.
    /// </summary>
    internal static void BuildPanels(Scene s, GameObject canvas)
    {
        var simple = new[]
        {
            ("SliderSetup", "Setup"), ("PopupPet", "Pet"), ("PopupSound", "Sound"), ("PopupPolicy", "Privacy"),
            ("PopupTutor", "Tutorial"),
        };
        foreach (var (name, title) in simple)
        {
            Popup(s, name, canvas, title);
        }

    }

    /// <summary>The panels after the kitchen's and the album's: artifacts, shop, goals, report, options, talks, adverts.</summary>
    internal static void BuildSharedPanels(Scene s, GameObject canvas)
    {
        BuildArtifactPanel(s, canvas);
        BuildShopPanels(s, canvas);
        BuildAchievementPanel(s, canvas);
        BuildReportPanel(s, canvas);
        BuildOptionPanel(s, canvas);
        BuildTalkPopups(s, canvas);
        BuildAdvertEntries(s, canvas);
    }

    private static void BuildArtifactPanel(Scene s, GameObject canvas)
    {
        var panel = Popup(s, "PopupAtifact", canvas, "Treasures", 980, 560);
        var card = panel.Children[0];
        for (var set = 0; set < 3; set++)
        {
            var y = -150 + set * 150;
            for (var j = 0; j < 4; j++)
            {
                var k = set * 4 + j + 1;
                var x = -380 + j * 170;
                var slot = Panel(s, $"ArtifactSlot{N(k)}", card, x, y, 140, 130, Rgba.Hex(0xEADCC4), 14);
                var obj = Icon(s, $"ArtifactObject{N(k)}", slot, 0, -10, 80, $"artifact{N(k)}");
                obj.SetActive(false);
                Label(s, $"Artifact{N(k)}TextTMP", slot, 40, 44, 60, 26, "0", 18, AccentDark, TextAlign.Right);
                var isNew = Panel(s, $"NewArtifactText{N(k)}", slot, -38, -52, 56, 24, Bad, 10);
                Label(s, $"NewArtifactText{N(k)}Label", isNew, 0, 0, 56, 24, "NEW", 14, Rgba.White);
                isNew.SetActive(false);
            }

            var box = N(set + 1);
            Icon(s, $"ArtifactBox{box}", card, 330, y, 100, "treasure_box");
            Icon(s, $"ArtifactBox{box}{box}", card, 330, y, 100, "treasure_open").SetActive(false);
        }

        Label(s, "PopupAtifactHint", card, 0, 245, 900, 30,
            "Tap the treasures that turn up in the café: four of a row open its box and bring a new customer.", 18, AccentDark);
    }

    private static void BuildShopPanels(Scene s, GameObject canvas)
    {
        var shop = Popup(s, "PopupShop", canvas, "Shop", 800, 560);
        var shopCard = shop.Children[0];
        // Each offer with the room object it buys, whose look the card shows (the emoji where there is none).
        var entries = new (string Buy, string Owned, string Sprite, string Fixture, string Title)[]
        {
            ("Table3MenuBuy", "", "computer", "Table3", "Table 3"), ("Table4MenuBuy", "", "computer", "Table4", "Table 4"),
            ("Table5MenuBuy", "", "computer", "Table5", "Table 5"), ("Table6MenuBuy", "TalbeAllFull", "computer", "Table6", "Table 6"),
            ("MapgameMenuBuy1", "MapgameMenuBuy11", "map_game", "MapgameObject", "Map game"),
            ("Plant1MenuBuy", "Plant2MenuBuy", "potted_plant", "Plant1Object", "Plant"),
            ("SmallPlantMenuBuy1", "SmallPlantMenuBuy11", "seedling", "SmallPlantObject", "Small plant"),
            ("SnackMachineMenuBuy1", "SnackMachineMenuBuy11", "snack", "SnackMachineObject", "Snack machine"),
            ("PetMenuBuy1", "PetMenuBuy11", "pet_house", "PetHouseObject", "Pet house"),
            ("AirMenuBuy1", "AirMenuBuy11", "snowflake", "AirObject", "Air conditioner"),
            ("CCTVMenuBuy1", "CCTVMenuBuy11", "cctv", "CCTVObject", "Camera"),
        };
        for (var i = 0; i < entries.Length; i++)
        {
            var (buy, owned, sprite, fixture, title) = entries[i];
            // Tables 3 … 6 share one slot: only the next table to buy is offered.
            var slotIndex = i < 4 ? 0 : i - 3;
            // Eight offers, four a row: the card holds them and no more.
            var x = -270 + (slotIndex % 4) * 180;
            var y = -120 + (slotIndex / 4) * 190;
            ShopEntry(s, shopCard, buy, x, y, sprite, title, sold: false, fixture);
            if (owned.Length > 0)
            {
                ShopEntry(s, shopCard, owned, x, y, sprite, owned == "TalbeAllFull" ? "All tables" : title, sold: true, fixture);
            }
        }

        // Two offers: the card holds them and no more.
        var upgrade = Popup(s, "PopupUpgrade", canvas, "Upgrades", 460, 310);
        var upCard = upgrade.Children[0];
        ShopEntry(s, upCard, "RefrigeratorMenuBuy1", -100, 30, "beer", "Big fridge", sold: false, "Refrigerator2Object");
        ShopEntry(s, upCard, "RefrigeratorMenuBuy11", -100, 30, "beer", "Big fridge", sold: true, "Refrigerator2Object");
        ShopEntry(s, upCard, "CookingTableMenuBuy1", 100, 30, "fried_rice", "Big kitchen", sold: false, "CookingTable2Object");
        ShopEntry(s, upCard, "CookingTableMenuBuy11", 100, 30, "fried_rice", "Big kitchen", sold: true, "CookingTable2Object");

        var snackUi = Group(s, "BuySnackUI", canvas, 0, 0, 0, 0);
        snackUi.SetActive(false);
        var monitor = Panel(s, "PetMonitor", canvas, 640 - 90, -360 + HudHeight + 40, 160, 44, HudChip, 12);
        Icon(s, "PetMonitorIcon", monitor, -56, 0, 32, "cat");
        Label(s, "PetMonitorText", monitor, 18, 0, 110, 40, "Pet", 18, Rgba.White);
        monitor.SetActive(false);
    }

    private static void ShopEntry(Scene s, GameObject parent, string name, float x, float y, string sprite, string title, bool sold,
        string? fixture = null)
    {
        var e = Panel(s, name, parent, x, y, 160, 170, sold ? Rgba.Hex(0xD9E8D2) : Paper, 14, PanelEdge);
        var look = fixture != null && s.Find(fixture) is { } f ? RoomPictures(f, f).ToList() : [];
        if (look.Count == 0)
        {
            Icon(s, name + "Picture", e, 0, -25, 80, sprite);
        }
        else
        {
            BoughtLook(s, Group(s, name + "Picture", e, 0, -25, ShopPicture.X, ShopPicture.Y), look);
        }

        // Clear of the price button along the card's bottom (from 47 down) at every size the text is drawn.
        Label(s, name + "Title", e, 0, 33, 150, 26, title, 17, Ink);
        Label(s, name + "State", e, 0, 66, 150, 24, sold ? "Owned" : "", 16, sold ? Good : AccentDark);
        if (sold)
        {
            e.SetActive(false);
        }
    }

    /// <summary>The box a shop card's picture is fitted into: the icon's height, a little wider for a long fixture.</summary>
    internal static readonly System.Numerics.Vector2 ShopPicture = new(104, 80);

    /// <summary>
    /// The pictures the room draws a fixture with once bought, from its middle: its own and its parts' (a desk's
    /// computer), not its widgets (a bill) nor emoji (a dish).
    /// </summary>
    internal static IEnumerable<(SpriteRenderer Picture, System.Numerics.Vector2 At)> RoomPictures(GameObject root, GameObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is SpriteRenderer { Light: LightKind.Room } r && r.Sprite.StartsWith("art/", StringComparison.Ordinal))
            {
                yield return (r, o.Position - root.Position + r.Offset);
            }
        }

        foreach (var child in o.Children)
        {
            if (!child.UiWidget)
            {
                foreach (var p in RoomPictures(root, child))
                {
                    yield return p;
                }
            }
        }
    }

    // The room's pictures fitted into the card's picture box as they stand together, each drawn from its own SVG at
    // the size it covers: a square on its longer side, which the host fills keeping the picture's shape.
    private static void BoughtLook(Scene s, GameObject box, List<(SpriteRenderer Picture, System.Numerics.Vector2 At)> look)
    {
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = new System.Numerics.Vector2(float.MinValue);
        foreach (var (p, at) in look)
        {
            min = System.Numerics.Vector2.Min(min, at - p.Size * 0.5f);
            max = System.Numerics.Vector2.Max(max, at + p.Size * 0.5f);
        }

        var middle = (min + max) * 0.5f;
        var k = MathF.Min(box.Size.X / (max.X - min.X), box.Size.Y / (max.Y - min.Y));
        for (var i = 0; i < look.Count; i++)
        {
            var (p, at) = look[i];
            var side = MathF.Max(p.Size.X, p.Size.Y) * k;
            // The planter is sold for what grows in it: shown in bloom.
            var picture = p.Sprite.StartsWith("art/plant/", StringComparison.Ordinal) ? Progress.PlantLook.BloomRed : p.Sprite;
            Icon(s, $"{box.Name}{i + 1}", box, (at.X - middle.X) * k, -(at.Y - middle.Y) * k, side, picture);
        }
    }

    private static void BuildAchievementPanel(Scene s, GameObject canvas)
    {
        var panel = Popup(s, "PopupAchievments", canvas, "Goals", 1000, 560);
        var card = panel.Children[0];
        string[] progress =
        [
            "StarAchievmentstextTMP", "ColaAchievmentstextTMP", "NoodleAchievmentstextTMP", "RefrigeratorAchievmentstextTMP",
            "CookingtableAchievmentstextTMP", "UpgradeAchievmentstextTMP", "GangAchievmentstextTMP", "PlantAchievmentstextTMP",
            "ServiceAchievmentstextTMP",
        ];
        string[] titles =
        [
            "First star", "Sell 10 noodles", "Sell 10 colas", "Big fridge", "Big kitchen", "Two new tables", "Pay the gangster 5 times",
            "Buy a plant", "Service 5 computers",
        ];
        for (var k = 1; k <= 9; k++)
        {
            var i = k - 1;
            var x = -320 + (i % 3) * 320;
            var y = -140 + (i / 3) * 150;
            var row = Panel(s, $"AchievmentRow{N(k)}", card, x, y, 300, 130, Paper, 14, PanelEdge);
            // The picture keeps clear of the row's rounded edge and of the words beside it.
            Icon(s, $"Achievment{N(k)}", row, -102, -8, 60, "trophy");
            Icon(s, $"Achievment{N(k)}{N(k)}", row, -102, -8, 60, "glowing_star").SetActive(false);
            Label(s, $"AchievmentTitle{N(k)}", row, 42, -34, 204, 30, titles[i], 17, Ink, TextAlign.Left);
            Label(s, progress[i], row, 42, -2, 204, 28, "", 18, AccentDark, TextAlign.Left);
            var claim = Button(s, $"ButtonAchievments{N(k)}", row, 60, 38, 150, 36, "See reward", Good, 16);
            claim.Interactable = false;
        }

        // The claim marker sits on the corner of the goals button (the seventh of the menu bar).
        var goalsX = MenuBarX - MenuBarWidth * 0.5f + 6 + MenuButtonWidth * 0.5f + 6 * (MenuButtonWidth + 2);
        var icon = Panel(s, "AchievmentsReceiveIcon", canvas, goalsX + MenuButtonWidth * 0.5f - 6, -360 + HudHeight + 8, 20, 20, Bad, 10);
        icon.Get<Image>()!.Round = true;
        icon.Order = 5;
        icon.SetActive(false);
    }

    private static void BuildReportPanel(Scene s, GameObject canvas)
    {
        var panel = Popup(s, "PopupReport", canvas, "Money report", 1200, 584);
        var card = panel.Children[0];
        var rows = new (string Name, string Caption, string? Icon)[]
        {
            ("CapitaltextTMP", "Starting capital", "money_bag"), ("IncomeComtextTMP", "Income", "coin"),
            ("ColaTotoltextTMP", "Cola sold", "cola"), ("NoodleTotoltextTMP", "Noodles sold", "noodles"),
            ("BeerTotoltextTMP", "Beer sold", "beer"), ("FriedRiceTotoltextTMP", "Fried rice sold", "fried_rice"),
            ("SnackTotoltextTMP", "Snacks sold", "snack"), ("ExpensestextTMP", "Expenses", "shopping"),
            ("BalancetextTMP", "Balance", "coin"), ("LoantextTMP", "Loan", "money_bag"), ("LoaninteresttextTMP", "Interest", "chart"),
            ("BalanceloantextTMP", "Loan left", "paper"), ("PayoffLoantextTMP", "Paid back", "check"),
        };

        // Thirteen rows under the title, the last one clear of the card's bottom edge; the charts on their right.
        var x = -card.Size.X * 0.5f + 20 + ReportTotalsWidth * 0.5f;
        for (var i = 0; i < rows.Length; i++)
        {
            TextRow(s, card, rows[i].Name, x, -214 + i * 39, ReportTotalsWidth, rows[i].Caption, rows[i].Icon);
        }

        BuildHistoryCharts(s, card);
    }

    private static void BuildOptionPanel(Scene s, GameObject canvas)
    {
        var panel = Popup(s, "PopupOption", canvas, "Options", 640, 440);
        var card = panel.Children[0];
        Label(s, "MusicLabel", card, -170, -120, 160, 40, "Music", 22, Ink, TextAlign.Left);
        var music = s.CreateUi("Musicvolume", card, 90, -120, 320, 26);
        music.Add(new Slider { MinValue = 0, MaxValue = 1 });
        Label(s, "FxLabel", card, -170, -55, 160, 40, "Effects", 22, Ink, TextAlign.Left);
        var fx = s.CreateUi("Fxvolume", card, 90, -55, 320, 26);
        fx.Add(new Slider { MinValue = 0, MaxValue = 1 });
        Button(s, "ButtonOptionOk", card, -225, 150, 130, 50, "OK", Good, 24);

        var musicObject = s.Create("music", null, Space.World);
        musicObject.Add(new AudioSource { Clip = "CafeMusic", Loop = true });
    }

    private static void BuildTalkPopups(Scene s, GameObject canvas)
    {
        var talks = new (string Name, string Title, string Sprite)[]
        {
            ("PopupGangsterTalk", "A gangster", PortraitOf("gangster")), ("PopupGangHelmetTalk", "The loan shark", PortraitOf("loan_shark")),
            ("PopupHeadmanTalk", "The village headman", PortraitOf("headman")),
            ("PopupWomanCookingTalk", "The cooking woman", PortraitOf("cooking_woman")),
            ("PopupNomoneyTalk", "Not enough coins", "money_bag"),
        };
        foreach (var (name, title, sprite) in talks)
        {
            var p = Popup(s, name, canvas, title, 640, 360);
            Portrait(s, name + "Picture", p.Children[0], -200, 20, sprite);
        }
    }

    public const float PortraitSize = 170;

    /// <summary>
    /// One look for every visitor's portrait: the same round plate, in it the person's own head and shoulders (drawn
    /// from the same parts as the figure that walked in, at one scale for everyone) or the thing the talk is about.
    /// </summary>
    private static GameObject Portrait(Scene s, string name, GameObject card, float x, float y, string picture)
    {
        var plate = Panel(s, name + "Plate", card, x, y, PortraitSize, PortraitSize, Paper, PortraitSize * 0.5f, PanelEdge);
        plate.Get<Image>()!.Round = true;
        return Icon(s, name, plate, 0, 4, PortraitSize * 0.78f, picture);
    }

    private static void BuildAdvertEntries(Scene s, GameObject canvas)
    {
        var ads = Popup(s, "PopupADS", canvas, "Watch & win", 900, 480);
        var card = ads.Children[0];
        for (var k = 1; k <= 4; k++)
        {
            var x = -330 + (k - 1) * 220;
            var entry = Panel(s, $"AdsEntry{N(k)}", card, x, 10, 200, 300, Paper, 14, PanelEdge);
            Icon(s, $"AdsEntry{N(k)}Picture", entry, 0, -70, 90, k == 1 ? "coin" : "robot");
            Panel(s, $"ShowADS{N(k)}", entry, 0, -135, 60, 14, Accent, 7).SetActive(false);
            if (k == 1)
            {
                continue;
            }

            Label(s, $"WatchADS{N(k)}TextTMP", entry, 0, 10, 180, 30, "", 20, Ink);
            var buy = Button(s, $"ADS{N(k)}BuyMenu", entry, 0, 100, 170, 44, "", Accent, 18);
            Label(s, $"WatchADS{N(k)}ButtonTextTMP", buy.Owner, 0, 0, 160, 40, "", 20, Rgba.White);
            Button(s, $"ADS{N(k)}CloseMenu", entry, 0, 100, 170, 44, "Received", Good, 18).Owner.SetActive(false);
            Icon(s, $"ADS{N(k)}1", entry, 70, -110, 30, "play");
            Icon(s, $"ADS{N(k)}2", entry, 70, -110, 30, "check").SetActive(false);
        }
    }
}
