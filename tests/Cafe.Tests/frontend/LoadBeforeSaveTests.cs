/*
 * Each test fills an in-memory store with a played game, opens a screen on it, leaves or saves at
 * an early moment, and reads the store back. The moments differ in how many frames ran first,
 * since a screen loads its values only once it has started. Wherever a test calls no Frames and
 * its script has no frames line, that absence is the condition under test, so adding one would
 * empty it of meaning.
 */
using Cafe.Engine.Automation;
using Cafe.Engine.Storage;
using Cafe.Game.Frontend;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Frontend;

/// <summary>
/// A screen that saves has loaded what it saves first, whichever screen a run begins on and however soon it is
/// left: no save puts initial values over a stored game.
/// </summary>
[Collection("Blackboard")]
public sealed class LoadBeforeSaveTests
{
    /// <summary>A stored game whose values all differ from the initial ones.</summary>
    private static MemoryStore StoredGame()
    {
        // Coins start at 10000 and stars at 0 in a new game, so 500 and 40 reveal at once whether
        // initial values were written over them.
        var store = new MemoryStore();
        store.SetInt("CoinTotol", 500);
        store.SetInt("StarTotol", 40);
        store.SetInt("RobotClean", 1);
        store.SetInt("WatchADS3", 3);
        store.SetInt("CheckAchievments1", 1);
        store.SetFloat("Music", 0.7f);
        store.SetFloat("Fx", 0.3f);
        return store;
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("back")]
    public void The_reward_screen_as_the_first_screen_adds_its_reward_to_the_stored_coins(string leave)
    {
        var store = StoredGame();
        var w = new CafeWorld(store).Open("ADSScenes");
        var (state, output) = w.Run("""
            frames 2
            expect CoinTotol == 500
            call AdsScenesManager.ReceiveRewardRewardADS1
            """);
        Assert.True(state == ScenarioState.Passed, output);

        if (leave == "quit")
        {
            w.Host.Quit();
        }
        else
        {
            w.Scene.Require("AdsScenesManager").Require<AdsScenesManager>().BacktoHome();
        }

        // 500 stored plus a reward of 10,000. Had the reward been added to the initial coins,
        // 20,000 would be here.
        Assert.Equal(10_500, store.GetInt("CoinTotol", 0));
        Assert.Equal((1, 3), (store.GetInt("RobotClean", 0), store.GetInt("WatchADS3", 0)));
    }

    [Fact]
    public void A_script_that_goes_to_the_reward_screen_before_the_menu_started_keeps_the_stored_game()
    {
        var store = StoredGame();
        var w = new CafeWorld(store).Open("MainScene");
        // The scene command comes first, so the menu is replaced before it has run a frame.
        var (state, output) = w.Run("""
            scene ADSScenes
            frames 2
            expect CoinTotol == 500
            """);
        Assert.True(state == ScenarioState.Passed, output);

        w.Host.Quit();

        Assert.Equal(500, store.GetInt("CoinTotol", 0));
        Assert.Equal(1, store.GetInt("RobotClean", 0));
    }

    [Fact]
    public void Closing_in_the_frame_the_cafe_opens_writes_nothing_it_has_not_loaded()
    {
        var store = StoredGame();
        var w = new CafeWorld(store).Open("MainScene");
        w.Frames(2);

        // The menu loaded its share; the café's own keys (the achievement checks) are still the initial ones.
        w.Host.LoadScene("GameScene");
        // No frame runs between loading the café and quitting, so the café has had no chance to
        // read its own keys.
        w.Host.Quit();

        Assert.Equal(1, store.GetInt("CheckAchievments1", 0));
        Assert.Equal((500, 40), (store.GetInt("CoinTotol", 0), store.GetInt("StarTotol", 0)));
    }

    [Fact]
    public void Quitting_the_menu_before_it_started_keeps_the_stored_volumes()
    {
        var store = StoredGame();
        var w = new CafeWorld(store).Open("MainScene");

        // Called straight after opening: the volumes in memory are not yet the stored ones when
        // the menu quits.
        w.Scene.Require("MainController").Require<MainController>().Quitgame();

        Assert.Equal((0.7f, 0.3f), (store.GetFloat("Music", 0f), store.GetFloat("Fx", 0f)));
    }

    [Fact]
    public void A_value_a_script_sets_is_saved_though_the_screen_never_loaded()
    {
        var store = StoredGame();
        var w = new CafeWorld(store).Open("MainScene");
        var (state, output) = w.Run("""
            scene GameScene
            set CoinTotol 77
            set TimeManager.gameHour 9
            call GameController.SaveData
            """);
        Assert.True(state == ScenarioState.Passed, output);

        // The two values set by the script count as known and are written, although the café has
        // not loaded.
        Assert.Equal((77, 9), (store.GetInt("CoinTotol", 0), store.GetInt("gameHour", 0)));
        Assert.Equal((40, 1), (store.GetInt("StarTotol", 0), store.GetInt("CheckAchievments1", 0)));
        // Memory still holds 0 stars while the store holds 40, so the save left the unloaded key
        // alone; it was not loaded and written back.
        Assert.Equal(0, S.StarTotol);
    }
}
