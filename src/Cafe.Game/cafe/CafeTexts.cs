/*
 * Ties the number labels of the café screen to live game values and refreshes them. CafeTexts
 * holds the tables: a row pairs a scene object's name with a delegate that reads the settings or a
 * seat field when called, plus fixed text around the number. CafeTextWriter.Bind finds the Text of
 * each row once and keeps it at the row's own index; Write then calls the delegates and hands the
 * results to those texts. Bind therefore comes after the labels are built and before the first
 * Write. Values flow one way, from the state to the screen.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Game.Cafe;

/// <summary>A text of the café screen fed from an integer: prefix, value, suffix.</summary>
public readonly record struct IntText(string Name, string? Prefix, Func<int> Value, string? Suffix = null);

/// <summary>A text fed from a float, written in its shortest general form.</summary>
public readonly record struct FloatText(string Name, string? Prefix, Func<float> Value, string? Suffix = null);

/// <summary>What each text of the café screen shows. The controller writes them every frame.</summary>
public static class CafeTexts
{
    /// <summary>
    /// A robot offer's videos as the player reads them: the counter goes on past two (3 when the robot came, more
    /// for videos watched after), but an offer never shows more videos than it asks for.
    /// </summary>
    private static int Views(int counter) => Math.Min(counter, 2);

    /// <summary>
    /// Name is the scene object to write to, so several rows may read one value: S.Cola feeds three
    /// texts here. The lambdas run on each write, not when the table is made, so the numbers stay
    /// current. The limits are plain text, so " / 10" has to be edited by hand if a goal changes.
    /// The watch rows go through Views, so a counter of 3 reads " 2 / 2".
    /// </summary>
    public static readonly IntText[] Player =
    [
        new("CoinTotolText", " ", static () => S.CoinTotol),
        new("StarTotolText", " ", static () => S.StarTotol),
        new("BossPowerText", " ", static () => S.BossPower),
        new("ColatextTMP", null, static () => S.Cola),
        new("Cola2textTMP", null, static () => S.Cola),
        new("BeertextTMP", null, static () => S.Beer),
        new("DrinkFridgeColaText", null, static () => S.Cola),
        new("DrinkFridgeBeerText", null, static () => S.Beer),
        new("NoodletextTMP", null, static () => S.Noodle),
        new("Noodle2textTMP", null, static () => S.Noodle),
        new("FriedRicetextTMP", null, static () => S.FriedRice),
        new("SnacktextTMP", null, static () => S.Snack),
        new("TemptextTMP", null, static () => S.TempSum, " c"),
        new("LevelColatextTMP", "Lv ", static () => S.LevelCola),
        new("LevelColatext2TMP", "Lv ", static () => S.LevelCola),
        new("LevelBeertextTMP", "Lv ", static () => S.LevelBeer),
        new("LevelNoodletextTMP", "Lv ", static () => S.LevelNoodle),
        new("LevelNoodletext2TMP", "Lv ", static () => S.LevelNoodle),
        new("LevelFriedRicetextTMP", "Lv ", static () => S.LevelFriedRice),
        new("LevelSnacktextTMP", "Lv ", static () => S.LevelSnack),
        new("BossCookNoodleCueTextTMP", "(", static () => S.OrderCookNoodle, ")"),
        new("BossCookNoodleCueText2TMP", "(", static () => S.OrderCookNoodle, ")"),
        new("BossCookFriedRiceCueText2TMP", "(", static () => S.OrderCookFriedRice, ")"),
        new("WatchADS2TextTMP", null, static () => Views(S.WatchADS2)),
        new("WatchADS3TextTMP", null, static () => Views(S.WatchADS3)),
        new("WatchADS4TextTMP", null, static () => Views(S.WatchADS4)),
        new("WatchADS2ButtonTextTMP", " ", static () => Views(S.WatchADS2), " / 2"),
        new("WatchADS3ButtonTextTMP", " ", static () => Views(S.WatchADS3), " / 2"),
        new("WatchADS4ButtonTextTMP", " ", static () => Views(S.WatchADS4), " / 2"),
        new("Artifact1TextTMP", null, static () => S.Artifact1),
        new("Artifact2TextTMP", null, static () => S.Artifact2),
        new("Artifact3TextTMP", null, static () => S.Artifact3),
        new("Artifact4TextTMP", null, static () => S.Artifact4),
        new("Artifact5TextTMP", null, static () => S.Artifact5),
        new("Artifact6TextTMP", null, static () => S.Artifact6),
        new("Artifact7TextTMP", null, static () => S.Artifact7),
        new("Artifact8TextTMP", null, static () => S.Artifact8),
        new("Artifact9TextTMP", null, static () => S.Artifact9),
        new("Artifact10TextTMP", null, static () => S.Artifact10),
        new("Artifact11TextTMP", null, static () => S.Artifact11),
        new("Artifact12TextTMP", null, static () => S.Artifact12),
        new("StarAchievmentstextTMP", " ", static () => S.AchievmentsStar, " / 1"),
        // The noodle count stands beside the cola goal's text name and the other way round; the panel places them.
        new("ColaAchievmentstextTMP", " ", static () => S.AchievmentsSellNoodle, " / 10"),
        new("NoodleAchievmentstextTMP", " ", static () => S.AchievmentsSellCola, " / 10"),
        new("GangAchievmentstextTMP", " ", static () => S.AchievmentsGiveMoneyGangster, " / 5"),
        new("ServiceAchievmentstextTMP", " ", static () => S.AchievmentsServiceCom, " / 5"),
        new("UpgradeAchievmentstextTMP", " ", static () => S.AchievmentsUpgradeCom, " / 2"),
        new("RefrigeratorAchievmentstextTMP", " ", static () => S.AchievmentsUpgradeRefrigerator, " / 1"),
        new("CookingtableAchievmentstextTMP", " ", static () => S.AchievmentsUpgradeCookingTable, " / 1"),
        new("PlantAchievmentstextTMP", " ", static () => S.AchievmentsBuyPlant, " / 1"),
        new("CapitaltextTMP", null, static () => S.CapitalTotolReport),
        new("IncomeComtextTMP", null, static () => S.PlusCoinTotolReport),
        new("ExpensestextTMP", null, static () => S.DelCoinTotolReport),
        new("BalancetextTMP", null, static () => S.CoinTotol),
        new("ColaTotoltextTMP", null, static () => S.AchievmentsSellCola),
        new("NoodleTotoltextTMP", null, static () => S.AchievmentsSellNoodle),
        new("BeerTotoltextTMP", null, static () => S.AchievmentsSellBeer),
        new("FriedRiceTotoltextTMP", null, static () => S.AchievmentsSellFriedRice),
        new("SnackTotoltextTMP", null, static () => S.AchievmentsSellSnack),
        new("LoantextTMP", null, static () => S.LoanMoneyTotol),
        new("LoaninteresttextTMP", null, static () => S.Loaninterest, " / day"),
        new("PayoffLoantextTMP", null, static () => S.PayoffLoan),
        new("BalanceloantextTMP", null, static () => S.BalanceLoanMoneyTotol),
    ];

    /// <summary>
    /// Kept apart from the integer rows because the value is a float: 2.5 reads " 2.5/ 10". The ten
    /// is plain text; the row neither scales nor caps the value it gets.
    /// </summary>
    public static readonly FloatText[] Progress =
    [
        new("ColaHealthtextTMP", " ", static () => S.Colahealth, "/ 10"),
        new("ColaHealthtext2TMP", " ", static () => S.Colahealth, "/ 10"),
        new("BeerHealthtextTMP", " ", static () => S.Beerhealth, "/ 10"),
        new("NoodleHealthtextTMP", " ", static () => S.Noodlehealth, "/ 10"),
        new("NoodleHealthtext2TMP", " ", static () => S.Noodlehealth, "/ 10"),
        new("FriedRiceHealthtextTMP", " ", static () => S.FriedRicehealth, "/ 10"),
        // The snack bar reads like the others, so the player sees how far the next delivery has come.
        new("SnackHealthtextTMP", " ", static () => S.Snackhealth, "/ 10"),
    ];

    /// <summary>The diagnostic overlay: label then value. CheckRewardText is the controller's own and written by it.</summary>
    public static readonly IntText[] Diagnostics = BuildDiagnostics();

    /// <summary>
    /// Runs once, when the static field is set up; after that only the lambdas are called again.
    /// Rows come in display order: ControllerScreen.BuildDiagnostics makes one label for each name
    /// in this array, so a row added here needs no label made by hand.
    /// </summary>
    private static IntText[] BuildDiagnostics()
    {
        var rows = new List<IntText>
        {
            new("Number1text", "Number1 ", static () => S.Number1),
            new("Number2text", "Number2 ", static () => S.Number2),
        };
        for (var n = 1; n <= 6; n++)
        {
            // Each lambda must capture its own copy: the variable n is shared by the whole loop
            // and stands at 7 when it ends, so capturing n would make these rows ask for seat 7.
            var seat = n;
            // Seat 1 goes unnumbered where d is used and numbered where num is: it gives
            // Noodletext and CheckSlot1text, while seat 2 gives Noodle2text and CheckSlot2text.
            // The isSitCom and Checkmoney rows mix the two, with num in the object name and d in
            // the caption. The names are lookup keys, so changing either form changes which object
            // is looked for.
            var d = seat == 1 ? "" : seat.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var num = seat.ToString(System.Globalization.CultureInfo.InvariantCulture);
            rows.Add(new($"CheckSlot{num}text", $"Slot{num} ", () => Seat.CheckSlot(seat)));
            rows.Add(new($"CheckOrderByTechnician{num}Text", $"Tnc{num} ", () => Seat.CheckOrderByTechnician(seat)));
            rows.Add(new($"ServiceCom{num}Text", $"SvC{num} ", () => Seat.ServiceCom(seat)));
            rows.Add(new($"HealthCom{num}text", $"HealthCom{num} ", () => Seat.HealthCom(seat)));
            rows.Add(new($"isSitCom{num}text", $"TableSit{d} ", () => Seat.isSitCom(seat)));
            rows.Add(new($"Noodle{d}text", $"Noodle{d} ", () => Seat.Noodle(seat)));
            rows.Add(new($"Cola{d}text", $"Cola{d} ", () => Seat.Cola(seat)));
            rows.Add(new($"None{d}text", $"None{d} ", () => Seat.None(seat)));
            rows.Add(new($"Notting{d}text", $"Notting{d} ", () => Seat.Notting(seat)));
            rows.Add(new($"isNoFood{d}text", $"Nofood{d} ", () => Seat.isNoFood(seat)));
            rows.Add(new($"Table{num}CheckMoneyText", $"CheckMoney{d} ", () => Seat.Checkmoney(seat)));
            // Seats 1 and 2 get 11 rows and seats 3 to 6 get this twelfth, so the loop adds 22 +
            // 48 = 70 rows.
            if (seat >= 3)
            {
                rows.Add(new($"CheckTable{num}text", $"Table{num} ", () => Seat.Table(seat)));
            }
        }

        // Values read straight from the settings, one row each. Captions do not identify a row:
        // "Loan " stands before both LoanMoneyTotol and isLoanMoney, and three rows have no
        // caption at all. The watch counters skip Views, so a count of 3 reads " 3 / 2" here where
        // the player's text says " 2 / 2".
        rows.AddRange(
        [
            new("CheckWaitSlot1text", "WaitSlot1 ", static () => S.CheckWaitSlot1),
            new("CheckWaitSlot2text", "WaitSlot2 ", static () => S.CheckWaitSlot2),
            new("RamRepair5Text", "Ram5 ", static () => S.RamRepair5),
            new("RamRepair6Text", "Ram6 ", static () => S.RamRepair6),
            new("CueRunningText", "CueRunning ", static () => S.CueRunning),
            new("CueNumberText", "CueNumber ", static () => S.numberCue),
            new("RamRepairCom1text", "RepairCom1Ram ", static () => S.RamRepair),
            new("RamRepairCom2text", "RepairCom2Ram ", static () => S.RamRepair2),
            new("CheckOrderCookingText", "OrderCooking ", static () => S.CheckOrderCook),
            new("OrderCookNoodleText", "OrderCookNoodle ", static () => S.OrderCookNoodle),
            new("OrderCookFriedRiceText", "OrderCookFriedRice ", static () => S.OrderCookFriedRice),
            new("CheckOrderFeedText", "OrderFeed ", static () => S.CheckOrderFeed),
            new("FeedText", "Feed ", static () => S.Feed),
            new("PetEatText", "PetEat ", static () => S.PetEat),
            new("Plant1OnText", "Plant1On ", static () => S.Plant1On),
            new("PlantDayText", "PlantDay ", static () => S.PlantDay),
            new("CheckDirtyText", " ", static () => S.Dirty),
            new("CigaretteButtText", "Cigarette ", static () => S.CigaretteButt),
            new("LoanMoneyTotolText", "Loan ", static () => S.LoanMoneyTotol),
            new("isLoanMoneyText", "Loan ", static () => S.isLoanMoney),
            new("HeadmanTutorText", "isHeadmanTutor ", static () => S.isHeadmanTutor),
            new("FirstContactText", "isFirstContact ", static () => S.isFirstContact),
            new("WomanCookingTutorText", "isWomanCookingTutor ", static () => S.isWomanCookingTutor),
            new("FirstContactCookText", "isFirstContactCook ", static () => S.isFirstContactCook),
            new("TutorSpawnText", "TutorSpawn ", static () => S.TutorSpawn),
            new("TutorOnText", "TutorOn ", static () => S.TutorOn),
            new("HeadmanTalkText", "HeadmanTalk ", static () => S.HeadmanTalk),
            new("WomanCookingTalkText", "WomanCookingTalk ", static () => S.WomanCookingTalk),
            new("ColaPriceSumText", null, static () => S.ColaPriceSum),
            new("OrderColaText", null, static () => S.OrderCola),
            new("LevelColaText", null, static () => S.LevelCola),
            new("CheckCallTechnicianText", "CallTechinc ", static () => S.CheckCallTechnician),
            new("Customer3Text", "Customer3 ", static () => S.Customer3),
            new("CardCheck3Text", "CardCheck3 ", static () => S.CardCheck3),
            new("Artifact1Text", "Artifact1 ", static () => S.Artifact1),
            new("AchievmentsReceiveNewText", "AchievmentsReceiveNew ", static () => S.AchievmentsReceiveNew),
            new("CheckAchievments1Text", "CheckAchievments1 ", static () => S.CheckAchievments1),
            new("CheckAchievments2Text", "AchievmentsStar ", static () => S.AchievmentsStar),
            new("CheckAchievments3Text", "CheckAchievments3 ", static () => S.CheckAchievments3),
            new("CheckWatchADS2Text", " ", static () => S.WatchADS2, " / 2"),
            new("CheckWatchADS3Text", " ", static () => S.WatchADS3, " / 2"),
            new("CheckWatchADS4Text", " ", static () => S.WatchADS4, " / 2"),
        ]);
        // 2 + 70 + 42 = 114 rows. The order matters from here on, because CafeTextWriter matches
        // texts to rows by position.
        return rows.ToArray();
    }
}

/// <summary>The café's bound number texts, written each frame from their rows.</summary>
internal sealed class CafeTextWriter
{
    /// <summary>
    /// Texts found by Bind, one array for each table in CafeTexts; the text at index i belongs to
    /// row i. The arrays are empty until Bind has run.
    /// </summary>
    private Text[] _player = [];
    private Text[] _progress = [];
    private Text[] _diagnostics = [];

    /// <summary>
    /// Looks the texts up once, so that writing needs no search by name. The labels must already be
    /// in the scene; if they are ever rebuilt, bind again, since the arrays keep the old ones.
    /// </summary>
    public void Bind(Scene scene)
    {
        _player = BindTexts(scene, CafeTexts.Player.Length, i => CafeTexts.Player[i].Name);
        _progress = BindTexts(scene, CafeTexts.Progress.Length, i => CafeTexts.Progress[i].Name);
        _diagnostics = BindTexts(scene, CafeTexts.Diagnostics.Length, i => CafeTexts.Diagnostics[i].Name);
    }

    /// <summary>
    /// Call after Bind: the integer tables are walked by their own length, so empty text arrays
    /// would be indexed out of range.
    /// </summary>
    public void Write()
    {
        Write(_player, CafeTexts.Player);
        // The float rows need a loop of their own, since FloatText and IntText share no base type
        // that the helper below could take.
        for (var i = 0; i < _progress.Length; i++)
        {
            var row = CafeTexts.Progress[i];
            _progress[i].SetNumber(row.Value(), row.Prefix, row.Suffix);
        }

        // These values are read and handed over on each call, whether or not the overlay is open,
        // as nothing here asks if it is shown.
        Write(_diagnostics, CafeTexts.Diagnostics);
    }

    /// <summary>
    /// Takes a count and a name lookup instead of the rows, so that IntText and FloatText tables
    /// can share it. The result has the length and order of the table.
    /// </summary>
    private static Text[] BindTexts(Scene scene, int count, Func<int, string> nameOf)
    {
        var texts = new Text[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = scene.Require(nameOf(i)).Require<Text>();
        }

        return texts;
    }

    /// <summary>
    /// The texts must come from BindTexts on the same rows: the loop goes by rows.Length and does
    /// not compare the two lengths.
    /// </summary>
    private static void Write(Text[] texts, IntText[] rows)
    {
        for (var i = 0; i < rows.Length; i++)
        {
            texts[i].SetNumber(rows[i].Value(), rows[i].Prefix, rows[i].Suffix);
        }
    }
}
