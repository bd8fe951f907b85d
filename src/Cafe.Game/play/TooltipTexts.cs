/*
 * Pairs scene object names with the sentence a player reads when the pointer rests on them. It is
 * data with no lookup of its own: TooltipPresenter reads the text from Tooltip components, not
 * from this table. A hint on a screen object also answers for its children, because the presenter
 * climbs the parents until it meets a Tooltip, so one entry for a chip or row is enough. Room
 * objects are gathered once in the presenter's Awake, so a Tooltip added to one later is not
 * found. Key names and speed-button names come from KeyHelp and PlayKeeper, which keeps those
 * entries in step with them.
 */
namespace Cafe.Game.Play;

/// <summary>The hint of every HUD item, menu-bar entry, room fixture and explained row, by object name.</summary>
public static class TooltipTexts
{
    /// <summary>
    /// Built once, when the class is initialised, so the key names put into the sentences are those
    /// of that moment. Names must keep the scene's exact spelling, odd as it is, and numbered
    /// objects such as ArtifactBox1 to ArtifactBox3 need an entry each even where the text repeats.
    /// Length decides the box that TooltipPresenter.Place draws, at 8.4 pixels a character: 16
    /// characters give a box 162.4 wide and 42 high, 51 still count as one line, and the 89 of the
    /// treasure box text reach the 460 width limit and take two lines, 66 high.
    /// </summary>
    public static readonly (string Name, string Text)[] All =
    [
        // HUD
        ("CoinTotolTextChip", "Coins: bills pay them; stock, fixtures and services cost them"),
        ("StarTotolTextChip", "Stars: a served customer's bill brings one; stars bring new kinds of customers"),
        ("BossPowerChip", "Power: the owner's energy; cooking a batch costs power, and it comes back by itself"),
        ("TemptextTMPChip", "Room temperature: the air conditioner cools the room"),
        ("ColatextTMPChip", "Cola in stock: order more in Supplies"),
        ("NoodletextTMPChip", "Noodle portions: cook more in Cook"),
        ("BeertextTMPChip", "Beer in stock: order more in Supplies"),
        ("FriedRicetextTMPChip", "Fried rice portions: cook more in Cook"),
        ("SnacktextTMPChip", "Snacks in stock: order more in Supplies"),
        ("ClockChip", "The café's clock: customers come from 8:00; at midnight the day's summary shows"),
        ("DirtyGauge", "Dirt: garbage on the floor; tap it to clean it up"),
        ("ButtonBackHome", "Back to the menu screen: saves the game"),

        // Play controls
        ("ButtonPause", $"Pause or resume ({KeyHelp.Pause})"),
        (PlayKeeper.SpeedButtonName(1), $"Normal speed ({KeyHelp.Speed1}; {KeyHelp.Slower} slower)"),
        (PlayKeeper.SpeedButtonName(2), $"Double speed ({KeyHelp.Speed2})"),
        (PlayKeeper.SpeedButtonName(4), $"Four times the speed ({KeyHelp.Speed4}; {KeyHelp.Faster} faster)"),
        ("ButtonHelp", $"Every key and what it does ({KeyHelp.Help})"),

        // Menu bar
        ("ButtonFood", "Supplies: order cola (beer with the big fridge, snacks with the machine)"),
        ("ButtonCook", "Cook: noodles (fried rice with the big kitchen), paid with the owner's power"),
        ("ButtonPeople", "Customers: the album of the kinds that come, and new cards to accept"),
        ("ButtonArtifact", "Treasures: things customers leave behind; a full set opens its treasure box"),
        ("ButtonShop", "Shop: more computer tables and bigger kitchen fixtures"),
        ("ButtonUpgrade", "Upgrades: fixtures for the room; most bring 3 stars"),
        ("ButtonAchievments", "Goals: claim stars for what you have done"),
        ("ButtonReport", "Money report: coins in and out, and the loan"),
        ("ButtonOption", "Options: volumes, how to play, and the window"),

        // Explained where they are
        ("ArtifactBox1", "Treasure box: opens when this row's collectibles are all found, and offers a new customer"),
        ("ArtifactBox2", "Treasure box: opens when this row's collectibles are all found, and offers a new customer"),
        ("ArtifactBox3", "Treasure box: opens when this row's collectibles are all found, and offers a new customer"),
        ("AchievmentRow7", "Paying the gangster when he asks counts toward this goal"),
        ("LoantextTMP", "Loan: what the loan shark lent you"),
        ("LoaninteresttextTMP", "Interest: what the loan costs on top"),
        ("BalanceloantextTMP", "Loan left: still to pay back; it is taken from your coins over time"),
        ("PayoffLoantextTMP", "Paid back so far"),

        // Room fixtures
        ("MapgameObject", "Map game: a fixture for the room, bought in Upgrades"),
        ("CCTVObject", "Security camera: a fixture for the room, bought in Upgrades"),
        ("Plant1Object", "The planter: sow a seed and tend it"),
        ("SmallPlantObject", "Small plant: a fixture for the room"),
        ("SnackMachineObject", "Snack machine: snack customers buy from it; order snacks in Supplies"),
        ("PetHouseObject", "Pet house: a visiting pet stays here; feed it from its monitor"),
        ("AirObject", "Air conditioner: cools the room"),
        ("AirObject2", "Air conditioner: cools the room"),
        ("RobotCleanObject", "Cleaning robot: picks up garbage by itself"),
        ("RobotCashierObject", "Cashier robot: collects the bills by itself"),
        ("RobotChefObject", "Chef robot: cooks when the portions run low"),
        ("Boss", "The owner: he cooks what you order in Cook"),
    ];
}
