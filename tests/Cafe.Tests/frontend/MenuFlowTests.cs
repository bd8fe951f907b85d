/*
 * Plays the menu, the café and the reward screen as a player would, by taps and short scripts, and
 * checks which values pass between the static game state and the store at each crossing. A test
 * usually seeds or keeps a MemoryStore, drives one CafeWorld over it, then reads the store
 * directly or opens a second world on it to stand for the next start of the game. MenuFlowTests
 * covers entering, options and starting over; LeavingTheGameTests covers what each way out saves
 * and what it must leave unsaved. Both use one collection because the state they set is static and
 * shared.
 */
using Cafe.Engine.Audio;
using Cafe.Engine.Automation;
using Cafe.Engine.Storage;
using Cafe.Game;
using Cafe.Game.Frontend;
using Cafe.Game.Platform;
using Cafe.Game.Shared;
using Cafe.Game.State;
using Cafe.Game.Time;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Frontend;

[Collection("Blackboard")]
public sealed class MenuFlowTests
{
    /// <summary>
    /// Runs a script and fails with its output, so the message shows what the script reported.
    /// </summary>
    private static void Passes(CafeWorld w, string script)
    {
        var (state, output) = w.Run(script);
        Assert.True(state == ScenarioState.Passed, output);
    }

    [Fact]
    public void GameOpensOnTheMenu()
    {
        var w = new CafeWorld();
        w.Host.LoadScene(CafeGame.FirstScene);
        Assert.Equal("MainScene", w.Scene.Name);
    }

    /// <summary>
    /// Each panel is opened by its own button and seen open first; otherwise a panel that never
    /// opened would pass as closed.
    /// </summary>
    [Theory]
    [InlineData("ButtonOptions", "PopupOption")]
    [InlineData("ButtonLeaderboard", "PopupLeaderboard")]
    [InlineData("ButtonNewGame", "PopupNewGame")]
    public void EscClosesTheMenusPanelOnTop(string button, string panel)
    {
        var w = new CafeWorld().Open("MainScene");
        w.Frames(1);
        w.Host.Tap(w.Scene.Require(button));
        w.Frames(1);
        Assert.True(w.Shown(panel));

        w.Host.Keyboard.Press(global::Cafe.Engine.Input.Key.Escape);
        w.Frames(1);
        Assert.False(w.Shown(panel));
    }

    [Fact]
    public void CafeVisitSurvivesTheRoundTripThroughTheStore()
    {
        var store = new MemoryStore();
        var w = new CafeWorld(store).Open("MainScene");
        // Scene changes take several frames, so the script waits for Loading to return to 0 before
        // it looks at the new screen. The two frames after that let the screen start and load
        // before values are set or compared.
        Passes(w, """
            frames 1
            tap ButtonPlay
            wait-until SceneFlow.Loading == 0
            shown ButtonBackHome
            frames 2
            set CoinTotol 12345
            set StarTotol 7
            set HeadmanTalk 1
            set TimeManager.gameYear 3
            set TimeManager.gameDay 17
            set TimeManager.gameHour 15
            set TimeManager.gameMinute 42
            set TimeManager.gameSecond 9
            tap ButtonBackHome
            wait-until SceneFlow.Loading == 0
            shown ButtonPlay
            frames 2
            expect CoinTotol == 12345
            expect StarTotol == 7
            expect TimeManager.gameHour == 15
            """);

        // A new process with the same store: the menu brings back what the café saved.
        var again = new CafeWorld(store).Open("MainScene");
        again.Frames(2);
        Assert.Equal((12345, 7), (S.CoinTotol, S.StarTotol));
        Assert.Equal((3, 17, 15, 42, 9),
            (TimeManager.gameYear, TimeManager.gameDay, TimeManager.gameHour, TimeManager.gameMinute, TimeManager.gameSecond));
        // The leading space belongs to the label's text.
        Assert.Equal(" 7", again.Scene.Require("StarTotolTextTMP").Require<global::Cafe.Engine.Ui.Text>().Value);
        // Talk popups are cleared before the save, so a half-told talk is not stored.
        Assert.Equal(0, store.GetInt("HeadmanTalk", -1));
    }

    [Fact]
    public void NewGameAsksOnceThenStartsOverAsAtAFirstStartAndSavesItAtOnce()
    {
        // A played café: purchases, stock, customers, goals, a loan, robots, the clock well on, volumes set.
        var store = new MemoryStore();
        // The seeded values differ from those of a first start, so anything the new game fails to
        // reset shows up in the comparison below.
        store.SetInt("CoinTotol", 777);
        store.SetInt("StarTotol", 40);
        store.SetInt("isHeadmanTutor", 2);
        store.SetInt("Table3", 1);
        store.SetInt("Table3On", 1);
        store.SetInt("RefrigeratorLevel", 2);
        store.SetInt("CookingTableLevel", 2);
        store.SetInt("Pet", 1);
        store.SetInt("SmallPlant", 1);
        store.SetInt("Cola", 14);
        store.SetInt("Customer5", 1);
        store.SetInt("AchievmentsReceive3", 1);
        store.SetInt("LoanMoneyTotol", 10000);
        store.SetInt("RobotChef", 1);
        store.SetInt("PlusCoinTotolReport", 5000);
        store.SetFloat("Colahealth", 4f);
        store.SetInt("gameYear", 2);
        store.SetInt("gameDay", 9);
        store.SetInt("gameHour", 15);
        store.SetFloat(SaveKeys.MusicKey, 0.4f);
        store.SetFloat(SaveKeys.FxKey, 0.6f);
        var w = new CafeWorld(store).Open("MainScene");
        // The No branch comes first and must leave the 40 stars alone. Only Yes starts over, and
        // it goes straight into the café, where the date reads day 1 of year 1 at hour 7.
        Passes(w, """
            frames 1
            tap ButtonNewGame
            frames 1
            shown PopupNewGame
            expect-text NewGameQuestion == "Start over? Your café will be lost."
            tap ButtonNewGameNo
            frames 1
            hidden PopupNewGame
            expect StarTotol == 40
            tap ButtonNewGame
            tap ButtonNewGameYes
            wait-until SceneFlow.Loading == 0
            frames 2
            shown ButtonBackHome
            expect CoinTotol == 10000
            expect StarTotol == 0
            expect isHeadmanTutor == 0
            expect Table3 == 0
            expect RefrigeratorLevel == 1
            expect Cola == 2
            expect Snack == 5
            expect TimeManager.gameYear == 1
            expect TimeManager.gameDay == 1
            expect TimeManager.gameHour == 7
            expect-text GameClockDate == "Mon. 1"
            expect-text GameClockYear == "Year1"
            expect CueRunning == 2
            """);

        // Saved at once, before anything else is played: every stored key holds what a first start reads.
        foreach (var key in SaveKeys.All)
        {
            // The initial value is turned into a double so that int and float keys go through one
            // comparison.
            var initial = Convert.ToDouble(key.Field.InitialValue, System.Globalization.CultureInfo.InvariantCulture);
            // A missing key cannot pass: NaN equals nothing, and int.MinValue is no field's
            // starting value. The conditional has type float, so ints are widened too, which is
            // exact for whole numbers up to 16,777,216.
            var stored = key.IsFloat ? store.GetFloat(key.Name, float.NaN) : store.GetInt(key.Name, int.MinValue);
            Assert.True(initial == stored, $"{key.Name}: stored {stored}, a first start has {initial}");
        }

        // The player's own settings are not the café's.
        Assert.Equal((0.4f, 0.6f), (store.GetFloat(SaveKeys.MusicKey, 0), store.GetFloat(SaveKeys.FxKey, 0)));
        // Checked in the running game as well as in the store, since a reset in memory alone would
        // reach the store at the next save.
        Assert.Equal((0.4f, 0.6f), (MainController.Music, MainController.Fx));
    }

    /// <summary>The café's own full reset stays what it was for whoever calls it: a partial one.</summary>
    [Fact]
    public void TheCafesResetAllStaysPartial()
    {
        var store = new MemoryStore();
        store.SetInt("Table3", 1);
        store.SetInt("Cola", 14);
        var w = new CafeWorld(store).Open();
        // Unlike a new game, this leaves the table and the 14 colas in place and sets day and year
        // to 0, not 1. Only the coins end at the same 10000.
        Passes(w, """
            frames 2
            call GameController.ResetAll
            expect Table3 == 1
            expect Cola == 14
            expect TimeManager.gameDay == 0
            expect TimeManager.gameYear == 0
            expect CoinTotol == 10000
            """);
    }

    [Fact]
    public void PlayEntersTheCafeWithTheStoredProgress()
    {
        var store = new MemoryStore();
        store.SetInt("CoinTotol", 777);
        store.SetInt("Table3", 1);
        var w = new CafeWorld(store).Open("MainScene");
        // Both a currency and a purchase are checked, and only after the café has run two frames,
        // so the values are those in force once it has started.
        Passes(w, """
            frames 1
            tap ButtonPlay
            wait-until SceneFlow.Loading == 0
            frames 2
            expect CoinTotol == 777
            expect Table3 == 1
            shown ButtonBackHome
            """);
    }

    [Fact]
    public void OptionSlidersActAtOnceAndReachTheStoreOnOk()
    {
        var store = new MemoryStore();
        var w = new CafeWorld(store).Open("MainScene");
        // Moving a slider changes the sound at once, but MainController.Music stays 0 until OK is
        // tapped.
        Passes(w, """
            frames 1
            tap ButtonOptions
            shown PopupOption
            slide Musicvolume 0.5
            slide Fxvolume 0.25
            frames 1
            expect MainController.Music == 0
            """);
        // The silent backend records the track and volume it was given, so they can be read
        // without a sound device.
        var audio = (SilentAudio)w.Host.Audio;
        Assert.Equal(("MenuMusic", 0.5f), (audio.Music, audio.MusicVolume));
        Assert.Equal(0.25f, w.Scene.Require("ClickFx").Require<AudioSource>().Volume);
        // Nothing may reach the store before OK.
        Assert.False(store.HasKey("Music"));

        Passes(w, """
            tap ButtonOptionOk
            hidden PopupOption
            expect MainController.Music == 0.5
            expect MainController.Fx == 0.25
            """);
        // Halves and quarters are exact in a float, so plain equality holds. The -1 default would
        // reveal a key that was not written.
        Assert.Equal((0.5f, 0.25f), (store.GetFloat("Music", -1), store.GetFloat("Fx", -1)));

        // The next visit starts with the sliders where they were left.
        var again = new CafeWorld(store).Open("MainScene");
        again.Frames(1);
        Assert.Equal(0.5f, again.Scene.Require("Musicvolume").Require<global::Cafe.Engine.Ui.Slider>().Value);
        Assert.Equal(0.25f, again.Scene.Require("Fxvolume").Require<global::Cafe.Engine.Ui.Slider>().Value);
    }

    [Fact]
    public void PlayWritesTheVolumesBeforeLeaving()
    {
        var store = new MemoryStore();
        var w = new CafeWorld(store).Open("MainScene");
        // The script ends on the tap and does not wait for the café, so the volumes must be stored
        // by the tap itself, before the scene change completes.
        Passes(w, """
            frames 1
            set MainController.Music 0.75
            set MainController.Fx 0.5
            tap ButtonPlay
            """);
        Assert.Equal((0.75f, 0.5f), (store.GetFloat("Music", -1), store.GetFloat("Fx", -1)));
    }

    /// <summary>
    /// A robot's figure disappears from the menu only when its value is exactly 1; a value of 2
    /// shows the same figures as 0. Merchant2 takes the place of Merchant1 only when both values
    /// are 1, as in the row (1, 1).
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, true, true, false)]
    [InlineData(1, 0, false, true, true, false)]
    [InlineData(0, 1, true, false, true, false)]
    [InlineData(1, 1, false, false, false, true)]
    [InlineData(2, 2, true, true, true, false)]
    public void FiguresFollowTheRobotsOwned(int chef, int clean, bool robot1, bool robot2, bool merchant1, bool merchant2)
    {
        var store = new MemoryStore();
        store.SetInt("RobotChef", chef);
        store.SetInt("RobotClean", clean);
        var w = new CafeWorld(store).Open("MainScene");
        w.Frames(1);
        Assert.Equal((robot1, robot2, merchant1, merchant2), (w.Shown("Robot1"), w.Shown("Robot2"), w.Shown("Merchant1"), w.Shown("Merchant2")));
        // Holds for all the rows: neither value affects this figure.
        Assert.True(w.Shown("Robot3"));
    }

    [Fact]
    public void MenuLoadsItsKeysButNotTheAchievementMarkers()
    {
        var store = new MemoryStore();
        store.SetInt("StarTotol", 12);
        store.SetInt("gameDay", 9);
        store.SetInt("CheckAchievments3", 1);
        store.SetInt("AchievmentsReceiveNew", 1);
        var w = new CafeWorld(store).Open("MainScene");
        w.Frames(1);
        Assert.Equal((12, 9), (S.StarTotol, TimeManager.gameDay));
        // The store holds 1 for both markers, so 0 in memory means the menu did not read them.
        Assert.Equal((0, 0), (S.CheckAchievments3, S.AchievmentsReceiveNew));
    }
}

[Collection("Blackboard")]
public sealed class LeavingTheGameTests
{
    [Fact]
    public void ClosingTheWindowInTheCafeKeepsTheProgress()
    {
        // Values are changed in memory only; quitting the host is the one step that can bring them
        // into the store.
        var store = new MemoryStore();
        var w = new CafeWorld(store).Open("GameScene");
        w.Frames(2);
        S.CoinTotol = 4242;
        S.StarTotol = 5;
        TimeManager.gameHour = 19;

        w.Host.Quit();

        var again = new CafeWorld(store).Open("GameScene");
        again.Frames(1);
        Assert.Equal((4242, 5), (S.CoinTotol, S.StarTotol));
        Assert.Equal(19, TimeManager.gameHour);
        // Leaving the café also records the star count as the best one, here 5 against an empty
        // leaderboard.
        Assert.Equal(5, LocalLeaderboard.Best(store));
    }

    [Fact]
    public void QuitFromTheMenuWritesOnlyTheVolumes()
    {
        var store = new MemoryStore();
        var w = new CafeWorld(store).Open("MainScene");
        w.Frames(1);
        // Changed in memory so that a menu which saved café values would leave a CoinTotol key
        // behind.
        S.CoinTotol = 1;
        var (state, output) = w.Run("tap ButtonQuit");
        Assert.Equal(ScenarioState.Passed, state);
        Assert.True(w.Host.QuitRequested, output);
        Assert.True(store.HasKey("Music"));
        Assert.False(store.HasKey("CoinTotol"));
    }

    [Fact]
    public void CafeLeftForTheMenuNoLongerSavesOnQuit()
    {
        var store = new MemoryStore();
        var w = new CafeWorld(store).Open("GameScene");
        w.Frames(1);
        // This saves the café while it still has its initial 10000 coins.
        w.Part<FlowHandlers>().BacktoHome();
        w.Frames(2);
        Assert.Equal("MainScene", w.Scene.Name);
        // Set after the café is gone. If its save on quit were still attached, the store would end
        // with 3 instead of 10000.
        S.CoinTotol = 3;
        w.Host.Quit();
        Assert.Equal(10000, store.GetInt("CoinTotol", -1));
    }

    /// <summary>
    /// The larger of the two counts wins: 4 stars beat a best of 0 but not one of 9, and 9 stars
    /// replace a best of 4.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 4)]
    [InlineData(9, 4, 9)]
    [InlineData(4, 9, 9)]
    public void LeaderboardKeepsTheBestStarCount(int best, int stars, int expected)
    {
        var store = new MemoryStore();
        store.SetInt(LocalLeaderboard.BestStarsKey, best);
        var w = new CafeWorld(store).Open("GameScene");
        w.Frames(1);
        S.StarTotol = stars;
        w.Part<FlowHandlers>().BacktoHome();
        // Read before any further frame, so the best count is stored by the call itself and not by
        // the menu that follows.
        Assert.Equal(expected, LocalLeaderboard.Best(store));
        // Lets the change to the menu finish before the script taps a menu button.
        w.Frames(2);

        var (state, output) = w.Run("""
            frames 1
            tap ButtonLeaderboard
            shown PopupLeaderboard
            tap ButtonLeaderboardClose
            hidden PopupLeaderboard
            """);
        Assert.True(state == ScenarioState.Passed, output);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture),
            w.Scene.Require("LeaderboardBestText").Require<global::Cafe.Engine.Ui.Text>().Value);
    }

    [Fact]
    public void RewardScreenKeepsOnlyItsElevenKeys()
    {
        var store = new MemoryStore();
        var w = new CafeWorld(store).Open("MainScene");
        // StarTotol is set along with three values that belong to the reward screen. Going back
        // must store those three and leave the stars out, though all four changed in memory.
        var (state, output) = w.Run("""
            frames 1
            tap ButtonAds
            wait-until SceneFlow.Loading == 0
            shown AdsCard
            set CoinTotol 4321
            set WatchADS2 2
            set RobotChef 1
            set StarTotol 9
            tap ButtonBack
            wait-until SceneFlow.Loading == 0
            shown ButtonPlay
            """);
        Assert.True(state == ScenarioState.Passed, output);
        Assert.Equal((4321, 2, 1), (store.GetInt("CoinTotol", -1), store.GetInt("WatchADS2", -1), store.GetInt("RobotChef", -1)));
        // Also shows that the menu does not store the stars when it opens.
        Assert.False(store.HasKey("StarTotol"));
    }
}
