/*
 * Holds the café's shared state as public static fields and adds access by name through one table,
 * captured while the type initializes. Code that knows its field uses it directly; SaveKeys finds
 * the field behind each non-clock key through Fields, and SaveLoad moves values between those
 * fields and the store. TryGet and TrySet serve names known only at run time and carry the value
 * as a double. The table remembers the initializers, so ResetToInitial, and SaveLoad.StartOver
 * through it, needs no second list of start values.
 */
namespace Cafe.Game.State;

/// <summary>
/// The blackboard: every piece of game state that more than one object needs, as a plain static
/// field under its own name. Behaviours read and write the fields directly on the game thread.
/// A field's initializer is its value at program start; the save-key table decides which are stored.
/// Unlisted initial values are 0.
/// </summary>
[FieldRefs]
public static partial class Settings
{
    /// <summary>Real seconds per game second.</summary>
    public const float SecondsPerGameSceond = 0.012f;

    /// <summary>
    /// Assigned in the static constructor, not here: static initializers run in textual order, so a
    /// capture on this line would come before those below and record CoinTotol as 0 instead of
    /// 10000.
    /// </summary>
    private static readonly StaticFieldTable s_fields;

    // An explicit static constructor runs after every field initializer above and before any
    // field is touched, so the captured values are exactly the start-up values.
    static Settings()
    {
        // Nothing run from here may touch SaveKeys: its table is built from Fields, which is still
        // null until this assignment is done. An exception here surfaces as a
        // TypeInitializationException on the first use of the class and again on each later one.
        s_fields = StaticFieldTable.Capture(typeof(Settings), MakeFieldRefs());
    }

    /// <summary>Every blackboard field by name, with its start-up value.</summary>
    public static StaticFieldTable Fields => s_fields;

    /// <summary>Puts every field back to its start-up value (tests; a fresh process).</summary>
    public static void ResetToInitial() => s_fields.ResetToInitial();

    /// <summary>
    /// Reads a field by its name. False has two causes, an unknown name or a field that
    /// TryGetNumber declines, so a caller can't tell them apart from the result alone. A double
    /// holds every int and float exactly, so reading loses no digits.
    /// </summary>
    public static bool TryGet(string name, out double value)
    {
        if (s_fields.TryFind(name, out var field))
        {
            return field.TryGetNumber(out value);
        }

        // An out parameter must be set on each path; an unknown name gives 0, which is also a
        // common real value, so callers have to check the result and not the number.
        value = 0;
        return false;
    }

    /// <summary>
    /// Writes a field by its name; an unknown name stops at the lookup and changes nothing. The key
    /// is not marked as known to SaveLoad: after TrySet("CoinTotol", 500) with nothing loaded yet,
    /// SaveLoaded skips that key, and a later Load replaces the 500 if the store holds a value.
    /// Call SaveLoad.Know as well when the value has to be saved.
    /// </summary>
    public static bool TrySet(string name, double value) =>
        s_fields.TryFind(name, out var field) && field.TrySetNumber(value);

    // Seats, waiting chairs and checkout
    public static int CheckSlot1;
    /// <summary>
    /// SeatFields.CheckSlot(2) returns a reference to this field, so a write through the accessor
    /// changes it here. The per-seat families are tied to these names by pattern; rename a member
    /// only together with its Family attribute.
    /// </summary>
    public static int CheckSlot2;
    public static int CheckSlot3;
    public static int CheckSlot4;
    public static int CheckSlot5;
    public static int CheckSlot6;
    public static int CheckSlotCheer1;
    public static int CheckSlotCheer2;
    public static int CheckSlotSnack;
    public static int CheckWaitSlot1;
    public static int CheckWaitSlot2;
    public static int Table1Checkmoney;
    public static int Table2Checkmoney;
    public static int Table3Checkmoney;
    public static int Table4Checkmoney;
    public static int Table5Checkmoney;
    public static int Table6Checkmoney;

    // Supply orders
    public static int CheckOrderCola;
    /// <summary>
    /// None of the supply-order fields has a save key, so they start from 0 in each process
    /// whatever was pending when the last one ended.
    /// </summary>
    public static int CheckOrderBeer;
    public static int CheckOrderDrink;
    public static int CheckOrderColaAndBeer;
    public static int OrderCola;
    public static int ColaPriceSum;
    public static int OrderColaSum;
    public static int OrderBeer;
    public static int BeerPriceSum;
    public static int OrderBeerSum;
    public static int DrinkPriceSum;
    public static int CheckOrderSnack;
    public static int OrderSnack;
    public static int SnackPriceSum;
    public static int OrderSnackSum;

    // Technician
    public static int CheckCallTechnician;
    public static int CheckOrderByTechnician1;
    public static int CheckOrderByTechnician2;
    public static int CheckOrderByTechnician3;
    public static int CheckOrderByTechnician4;
    public static int CheckOrderByTechnician5;
    public static int CheckOrderByTechnician6;

    // Pet
    public static int Pet;
    public static int PetOn;
    /// <summary>
    /// The three sliders are stored. Load uses the field's current value as the default of its
    /// read, so with no stored key the pet starts at 10, 10 and 10.
    /// </summary>
    public static int PetHungrySlider = 10;
    public static int PetHealthSlider = 10;
    public static int PetHappySlider = 10;
    public static int PetAwake;
    public static int Feed;
    public static int PetEat;

    // Cooking and the owner
    public static int CheckOrderCook;
    public static int CheckOrderFeed;
    public static int OrderCookNoodle;
    public static int OrderCookFriedRice;
    public static int BossPower = 10;
    public static int BossCookNoodle;
    public static int BossCookFiredRice;
    public static int BossGetPower = 1;
    public static int BossCooking;

    // Queue
    public static int Number1;
    public static int Number2;
    public static int numberCue;
    public static int CueRunning = 2;

    // Adverts and robots
    public static int WatchADS1;
    public static int WatchADS2;
    public static int WatchADS3;
    public static int WatchADS4;
    /// <summary>
    /// The robot fields and the four WatchADS counts belong to SaveKeys.Advert, which together with
    /// CoinTotol and PlusCoinTotolReport makes 12 keys. A new robot field needs the Advert mark
    /// there to be part of that list.
    /// </summary>
    public static int RobotClean;
    public static int RobotCleanOn;
    public static int RobotCashier;
    public static int RobotCashierOn;
    public static int RobotChef;
    public static int RobotChefOn;

    // Stock
    public static int Cola = 2;
    public static int Noodle = 2;
    public static int Beer;
    /// <summary>
    /// Has no save key, unlike the other four stocks, so each process begins with 5 whatever was
    /// left before.
    /// </summary>
    public static int Snack = 5;
    public static int FriedRice;
    public static int LevelCom = 1;

    // Currencies
    public static int CoinTotol = 10000;
    /// <summary>
    /// Coinplus, CoinDel and Starplus are not stored; only the totals CoinTotol and StarTotol are.
    /// The 10000 of CoinTotol is also written out in SaveLoad.ResetAll, so changing the initializer
    /// alone affects a first start and StartOver but not ResetAll.
    /// </summary>
    public static int Coinplus;
    public static int CoinDel;
    public static int StarTotol;
    public static int Starplus;

    // Room temperature
    public static int Temperature = 29;
    /// <summary>
    /// Not stored, while Temperature is: a load can change Temperature and leaves this at its
    /// current value, 29 in a new process.
    /// </summary>
    public static int TempSum = 29;

    // Fixtures and upgrades
    public static int RefrigeratorLevel = 1;
    public static int RefrigeratorOn;
    public static int CookingTableLevel = 1;
    public static int CookingTableOn;
    public static int Mapgame;
    public static int MapgameOn;
    /// <summary>
    /// Neither ChairWaitOn field has a key, unlike the fixtures around them, so a process starts
    /// with the first at 1 and the second at 0.
    /// </summary>
    public static int ChairWaitOn1 = 1;
    public static int ChairWaitOn2;
    public static int Plant;
    /// <summary>
    /// The key in the store is the field's own name, uneven spelling included. Renaming a stored
    /// field means changing SaveKeys too, and a value saved under the old name is then no longer
    /// read.
    /// </summary>
    public static int Plant1On;
    public static int SmallPlant;
    public static int SmallPlantOn;
    public static int SnackMachine;
    public static int SnackMachineOn;
    public static int AirConditioner;
    public static int AirConditionerOn;
    public static int CCTV;
    public static int CCTVOn;

    // Achievements
    public static int AchievmentsSellCola;
    public static int AchievmentsSellNoodle;
    public static int AchievmentsSellBeer;
    public static int AchievmentsSellFriedRice;
    public static int AchievmentsSellSnack;
    public static int AchievmentsGiveMoneyGangster;
    public static int AchievmentsServiceCom;
    public static int AchievmentsUpgradeCom;
    public static int AchievmentsUpgradeRefrigerator;
    public static int AchievmentsUpgradeCookingTable;
    public static int AchievmentsBuyPlant;
    public static int AchievmentsStar;
    /// <summary>
    /// This and CheckAchievments1 to 9 are loaded by the café list but not by the menu list. If a
    /// run has loaded only the menu's keys, SaveLoaded skips them and the stored values stay.
    /// </summary>
    public static int AchievmentsReceiveNew;
    public static int AchievmentsReceive1;
    public static int AchievmentsReceive2;
    public static int AchievmentsReceive3;
    public static int AchievmentsReceive4;
    public static int AchievmentsReceive5;
    public static int AchievmentsReceive6;
    public static int AchievmentsReceive7;
    public static int AchievmentsReceive8;
    public static int AchievmentsReceive9;
    public static int CheckAchievments1;
    public static int CheckAchievments2;
    public static int CheckAchievments3;
    public static int CheckAchievments4;
    public static int CheckAchievments5;
    public static int CheckAchievments6;
    public static int CheckAchievments7;
    public static int CheckAchievments8;
    public static int CheckAchievments9;

    // Plant growth
    public static int PlantDay;
    public static int PlantRed;
    public static int PlantBlue;
    public static int PlantYellow;

    // Computer service and repair
    public static int ServiceCom1;
    public static int ServiceCom2;
    public static int ServiceCom3;
    public static int ServiceCom4;
    public static int ServiceCom5;
    public static int ServiceCom6;
    /// <summary>
    /// The FixitCom and RamRepair fields have no keys, while ServiceCom and HealthCom do, so repair
    /// progress kept here ends with the process.
    /// </summary>
    public static int FixitCom1;
    public static int FixitCom2;
    public static int FixitCom3;
    public static int FixitCom4;
    public static int FixitCom5;
    public static int FixitCom6;
    /// <summary>
    /// StartOver returns all six to 100, whereas SaveLoad.ResetAll sets computers 1 and 2 to 1 and
    /// leaves 3 to 6 as they are.
    /// </summary>
    public static int HealthCom1 = 100;
    public static int HealthCom2 = 100;
    public static int HealthCom3 = 100;
    public static int HealthCom4 = 100;
    public static int HealthCom5 = 100;
    public static int HealthCom6 = 100;
    public static int RamRepair;
    /// <summary>
    /// The first member of this family carries no number, so SeatFields lists the six names instead
    /// of using a pattern: RamRepair(1) is RamRepair and RamRepair(2) is this field.
    /// </summary>
    public static int RamRepair2;
    public static int RamRepair3;
    public static int RamRepair4;
    public static int RamRepair5;
    public static int RamRepair6;
    public static int isSitCom1;
    public static int isSitCom2;
    public static int isSitCom3;
    public static int isSitCom4;
    public static int isSitCom5;
    public static int isSitCom6;
    public static int Table1;
    public static int Table2;
    public static int Table3;
    public static int Table4;
    public static int Table5;
    public static int Table6;
    /// <summary>
    /// Only tables 3 to 6 have this field; the key range and SeatFields.TableOn start at 3 as well,
    /// so TableOn must not be asked for table 1 or 2.
    /// </summary>
    public static int Table3On;
    public static int Table4On;
    public static int Table5On;
    public static int Table6On;
    public static int Table1Service;
    public static int Table2Service = 1;
    public static int Table3Service;
    public static int Table4Service = 1;
    public static int Table5Service;
    public static int Table6Service = 1;

    // Per-table customer data
    public static int isNoFood1;
    public static int isNoFood2;
    public static int isNoFood3;
    public static int isNoFood4;
    public static int isNoFood5;
    public static int isNoFood6;
    public static int isArtifactCom1;
    public static int isArtifactCom2;
    public static int isArtifactCom3;
    public static int isArtifactCom4;
    public static int isArtifactCom5;
    public static int isArtifactCom6;
    public static int isSitBoss;
    /// <summary>
    /// The fee and the prices have no keys, so a change made during a run is gone in the next
    /// process, which starts from these initializers.
    /// </summary>
    public static int PlayHour1 = 10;
    public static int PriceNoodle = 20;
    public static int PriceCola = 12;
    public static int PriceBeer = 30;
    public static int PriceFriedRice = 35;
    public static int PriceSnack = 5;
    public static int PlayTable1;
    public static int PlayTable2;
    public static int PlayTable3;
    public static int PlayTable4;
    public static int PlayTable5;
    public static int PlayTable6;
    public static int Table1Cola;
    public static int Table2Cola;
    public static int Table3Cola;
    public static int Table4Cola;
    public static int Table5Cola;
    public static int Table6Cola;
    public static int Table1Noodle;
    public static int Table2Noodle;
    public static int Table3Noodle;
    public static int Table4Noodle;
    public static int Table5Noodle;
    public static int Table6Noodle;
    public static int Table1Beer;
    public static int Table2Beer;
    public static int Table3Beer;
    public static int Table4Beer;
    public static int Table5Beer;
    public static int Table6Beer;
    public static int Table1FriedRice;
    public static int Table2FriedRice;
    public static int Table3FriedRice;
    public static int Table4FriedRice;
    public static int Table5FriedRice;
    public static int Table6FriedRice;
    public static int Table1None;
    public static int Table2None;
    public static int Table3None;
    public static int Table4None;
    public static int Table5None;
    public static int Table6None;
    public static int Table1Notting;
    public static int Table2Notting;
    public static int Table3Notting;
    public static int Table4Notting;
    public static int Table5Notting;
    public static int Table6Notting;

    // Garbage
    public static int Dirty;
    /// <summary>
    /// ResetAll clears these six by name, so a further kind needs its own line there; StartOver
    /// covers it through ResetToInitial.
    /// </summary>
    public static int CigaretteButt;
    public static int BusinessCard;
    public static int PlasticBag;
    public static int Paper;
    public static int WaterBottle;
    public static int Tissue;

    // Gangsters and the loan shark
    public static int isNoGiveMoneyGangster;
    public static int isGiveMoneyGangster;
    public static int GangsterTalk;
    public static int GangHelmetTalk;
    public static int isNoLoanMoneyGangHelmet;
    public static int isLoanMoneyGangHelmet;
    public static int MessageNotMoney;
    public static int isLoanMoney;
    /// <summary>
    /// From here on the four loan amounts are stored; the talk and decision flags above are not.
    /// </summary>
    public static int LoanMoneyTotol;
    public static int Loaninterest;
    public static int BalanceLoanMoneyTotol;
    public static int PayoffLoan;

    // Money report
    public static int CapitalTotolReport = 10000;
    public static int PlusCoinTotolReport;
    public static int DelCoinTotolReport;
    public static int CoinBalanceReport;

    // Tutorial visitors
    public static int TutorOn;
    public static int TutorSpawn;
    /// <summary>
    /// The contact, talk and tutor flags are stored, but TutorOn and TutorSpawn are not and begin
    /// at 0 in each process.
    /// </summary>
    public static int isFirstContact;
    public static int isFirstContactCook;
    public static int HeadmanTalk;
    public static int WomanCookingTalk;
    public static int isHeadmanTutor;
    public static int isWomanCookingTutor;

    // Collectibles
    public static int Artifact1;
    public static int Artifact2;
    public static int Artifact3;
    public static int Artifact4;
    public static int Artifact5;
    public static int Artifact6;
    public static int Artifact7;
    public static int Artifact8;
    public static int Artifact9;
    public static int Artifact10;
    public static int Artifact11;
    public static int Artifact12;
    /// <summary>
    /// A save-only key, like CustomerNew: SaveLoaded writes it even when nothing was loaded, and
    /// neither the café nor the menu list reads it back.
    /// </summary>
    public static int ArtifactNew;
    public static int CheckArtifact1;
    public static int CheckArtifact2;
    public static int CheckArtifact3;
    public static int CheckArtifact4;
    public static int CheckArtifact5;
    public static int CheckArtifact6;
    public static int CheckArtifact7;
    public static int CheckArtifact8;
    public static int CheckArtifact9;
    public static int CheckArtifact10;
    public static int CheckArtifact11;
    public static int CheckArtifact12;
    public static int Artifact1Complete;
    public static int Artifact2Complete;
    public static int Artifact3Complete;
    public static int GetTreasure1;
    public static int GetTreasure2;
    public static int GetTreasure3;

    // Customer unlocks
    public static int CustomerNew;
    /// <summary>
    /// Numbering starts at 2, for CardCheck too, and the key table uses the same range 2 to 11, ten
    /// keys for each.
    /// </summary>
    public static int Customer2;
    public static int Customer3;
    public static int Customer4;
    public static int Customer5;
    public static int Customer6;
    public static int Customer7;
    public static int Customer8;
    public static int Customer9;
    public static int Customer10;
    public static int Customer11;
    public static int CardCheck2;
    public static int CardCheck3;
    public static int CardCheck4;
    public static int CardCheck5;
    public static int CardCheck6;
    public static int CardCheck7;
    public static int CardCheck8;
    public static int CardCheck9;
    public static int CardCheck10;
    public static int CardCheck11;

    // Clock copy and supply levels
    public static int GameTimeHour;
    /// <summary>
    /// The five health values are the only float fields here. Their keys carry the Float mark,
    /// which selects GetFloat and SetFloat; changing a field's type means changing that mark with
    /// it.
    /// </summary>
    public static float Colahealth;
    public static int LevelCola = 1;
    public static float Beerhealth;
    public static int LevelBeer = 1;
    public static float Noodlehealth;
    public static int LevelNoodle = 1;
    public static float FriedRicehealth;
    public static int LevelFriedRice = 1;
    public static float Snackhealth;
    public static int LevelSnack = 1;

    // Declared but unused: no behaviour reads or writes these.
    public static int NumberBackground;
    public static int PetHungry;
    public static int FinishedCooking;
    public static int Food1;
    /// <summary>
    /// The stored AchievmentsReceive keys run from 1 to 9, so this one is neither loaded nor saved.
    /// </summary>
    public static int AchievmentsReceive10;
    public static int isNoodle1;
    public static int isNoodle2;
    public static int isNoodle3;
    public static int isNoodle4;
    public static int isNoodle5;
    public static int isNoodle6;
    public static int isNeedWater1;
    public static int isNeedWater2;
    public static int isNeedWater3;
    public static int isNeedWater4;
    public static int isNeedWater5;
    public static int isNeedWater6;
    public static int isNeedPlay1;
    public static int isNeedPlay2;
    public static int isNeedPlay3;
    public static int isNeedPlay4;
    public static int isNeedPlay5;
    public static int isNeedPlay6;
    public static int isEating1;
    public static int isEating2;
    public static int isEating3;
    public static int isEating4;
    public static int isEating5;
    public static int isEating6;
    public static int isNoting;
    public static int isNoting2;
    public static int isNoting3;
    public static int isNoting4;
    public static int isNoting5;
    public static int isNoting6;
}
