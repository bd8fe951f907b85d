/*
 * Drives the café's pet through a real CafeWorld: buying its house, visits by the hour, hunger and
 * happiness, feeding, animation flags and the monitor. Tests set the static Settings fields, raise
 * game minutes or call a component directly, run frames, then read settings, scene copies and
 * animator flags. Waits are counted at 60 frames to the second. Settings, PetSpawn.PetSpawnAllowed
 * and BossScript.WaitFeed are static and shared with other tests, so the class sits in the
 * "Blackboard" collection, whose tests xUnit does not run in parallel.
 */
using Cafe.Game.Cafe;
using Cafe.Game.Frontend;
using Cafe.Game.Kitchen;
using Cafe.Game.Progress;
using Cafe.Game.State;
using global::Cafe.Engine.Animation;
using global::Cafe.Engine.Automation;
using Clock = Cafe.Game.Time.EventHandler;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Pets;

/// <summary>The pet house purchase, pet visits, hunger and happiness, feeding and the pet's choices.</summary>
[Collection("Blackboard")]
public sealed class PetTests
{
    /// <summary>
    /// Ownership is written straight into Settings, which skips the purchase and leaves the coins
    /// alone; the frames after it let the scene pick up the new values.
    /// </summary>
    private static CafeWorld Open(bool owned = true)
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        if (owned)
        {
            S.Pet = 1;
            S.PetOn = 1;
            w.Frames(2);
        }

        return w;
    }

    private static global::Cafe.Engine.Core.GameObject Controller(CafeWorld w) => w.Scene.Require("GameController");

    private static PetSpawn House(CafeWorld w) => w.Scene.Require("PetHouseObject").Require<PetSpawn>();

    /// <summary>
    /// Either animal may be the visitor, so both prefabs are counted; a test that expects one pet
    /// does not care which came.
    /// </summary>
    private static int Pets(CafeWorld w) => w.Scene.CountCopies("PetCat") + w.Scene.CountCopies("PetDog");

    /// <summary>
    /// Call only once a pet is in the scene: with neither copy found, the forgiving operator lets a
    /// null through and Require fails.
    /// </summary>
    private static Pet1Script Pet(CafeWorld w) =>
        (w.Scene.FindCopy("PetCat") ?? w.Scene.FindCopy("PetDog"))!.Require<Pet1Script>();

    /// <summary>
    /// Raises the minute event itself instead of running the clock, so subscribers answer before
    /// the call returns. Only hour and minute vary; the date stays fixed.
    /// </summary>
    private static void Minute(int hour, int minute) => Clock.CallAdvanceGameMinuteEvent(1, Season.Spring, 1, "Mon", hour, minute, 0);

    /// <summary>
    /// The script's output becomes the assertion message, so a failing run reports what the script
    /// printed.
    /// </summary>
    private static void Passes(CafeWorld w, string script)
    {
        var (state, output) = w.Run(script);
        Assert.True(state == ScenarioState.Passed, output);
    }

    [Fact]
    public void BuyingTheHouseCostsEightThousandAndOneShortBuysNothing()
    {
        var w = Open(owned: false);
        Assert.False(w.Shown("PetHouseObject"));
        // Neither value is what a purchase leaves behind, so the later 10 and 0 can only come from
        // the purchase resetting them.
        S.PetHealthSlider = 3;
        S.PetAwake = 1;
        S.CoinTotol = 7999;
        w.Handle("BuyPet1");
        Assert.Equal((0, 7999), (S.Pet, S.CoinTotol));
        Assert.True(w.Shown("PopupNomoneyTalk"));

        S.CoinTotol = 8000;
        w.Scene.Require("PopupShop").SetActive(true);
        w.Frames(1);
        // The menu button only asks; the coins go when the confirmation is tapped. Exactly 8000
        // coins must be enough and leave 0.
        Passes(w, "tap PetMenuBuy1Button\nexpect-text ConfirmBuyQuestion == \"Buy Pet house for 8000 coins?\"\ntap ButtonConfirmBuy");
        w.Frames(2);
        Assert.Equal((1, 0, 0, 10), (S.Pet, S.CoinTotol, S.PetAwake, S.PetHealthSlider));
        Assert.True(w.Shown("PetHouseObject"));
        Assert.True(w.Shown("PetMonitor"));
        Assert.True(w.Shown("PetMenuBuy11"));
        // Star rewards arrive after a flight, so the zero is checked only after two seconds; the
        // house gives none.
        w.Frames(120);
        Assert.Equal(0, S.StarTotol);
    }

    // hour, minute, whether a pet comes to an empty café
    [Theory]
    [InlineData(8, 30, true)]
    [InlineData(8, 29, false)]
    [InlineData(9, 30, false)]
    [InlineData(10, 0, true)]
    [InlineData(12, 45, true)]
    [InlineData(18, 59, true)]
    [InlineData(19, 0, false)]
    [InlineData(11, 30, false)]
    public void PetsVisitAtTheSetHours(int hour, int minute, bool comes)
    {
        // The rows mark the edges: 8:30 brings a pet and 8:29 does not, 18:59 does and 19:00 does
        // not, while 9:30 and 11:30 fall in gaps between visiting times. A visit also takes the
        // spawn permission away.
        var w = Open();
        Minute(hour, minute);
        w.Frames(1);
        Assert.Equal(comes ? 1 : 0, Pets(w));
        Assert.Equal(comes ? 1 : 0, S.PetAwake);
        Assert.Equal(!comes, PetSpawn.PetSpawnAllowed);
    }

    [Fact]
    public void ASecondPetComesOnlyAfterTheFirstHasLeft()
    {
        var w = Open();
        // All three minutes are visiting times, yet only the first may spawn, because the pet it
        // brings blocks the others.
        Minute(8, 30);
        Minute(10, 0);
        Minute(10, 1);
        w.Frames(1);
        Assert.Equal(1, Pets(w));

        var pet = Pet(w);
        // The long timer keeps the pet from choosing again during the wait, so destination 4, the
        // way out, holds until it has gone.
        pet.petTimer = 1000;
        pet.petDestination = 4;
        w.Frames(60 * 10);
        Assert.Equal(0, Pets(w));
        Assert.Equal(0, S.PetAwake);
        Assert.True(PetSpawn.PetSpawnAllowed);
        Assert.Contains("PetContact", w.Log.Lines);

        // 10:02 is still a visiting minute, so the permission given back on leaving is enough for
        // a new pet to come.
        Minute(10, 2);
        w.Frames(1);
        Assert.Equal(1, Pets(w));
    }

    [Fact]
    public void NoHouseNoVisitsAndNoHunger()
    {
        var w = Open(owned: false);
        Minute(8, 30);
        Minute(10, 30);
        w.Frames(1);
        Assert.Equal(0, Pets(w));
        Assert.Equal(10, S.PetHungrySlider);
    }

    [Fact]
    public void HungerFallsAtHalfPastAndAStarvingPetLosesHappinessEveryTwentySeconds()
    {
        var w = Open();
        // Only the minutes raised here count; the running clock would add its own half hours.
        w.Scene.Behaviours.OfType<Game.Time.TimeManager>().Single().gameClockPaused = true;
        Minute(9, 29);
        Assert.Equal(10, S.PetHungrySlider);
        Minute(9, 30);
        Assert.Equal(9, S.PetHungrySlider);
        // Nine half hours, 10:30 to 18:30, take hunger from 9 to 0. No frames run in the loop, so
        // no starving time passes yet.
        for (var h = 10; h < 19; h++)
        {
            Minute(h, 30);
        }

        Assert.Equal(0, S.PetHungrySlider);
        // Happiness is checked on both sides of each 20-second mark: 10 after 19 seconds, 9 after
        // 21 and 8 after 41.
        w.Frames(60 * 19);
        Assert.Equal(10, S.PetHappySlider);
        w.Frames(60 * 2);
        Assert.Equal(9, S.PetHappySlider);
        w.Frames(60 * 20);
        Assert.Equal(8, S.PetHappySlider);

        // Hunger has no floor.
        Minute(19, 30);
        Assert.Equal(-1, S.PetHungrySlider);
        w.Frames(1);
        Assert.Equal("Hungry -1", w.Scene.Require("HungryText").Require<global::Cafe.Engine.Ui.Text>().Value);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(2, true)]
    [InlineData(-4, true)]
    public void OnlyAHungryPetHeadsForTheBowl(int hunger, bool hungry)
    {
        var w = Open();
        S.PetHungrySlider = hunger;
        House(w).SpawnAPet();
        var pet = Pet(w);
        // Shortens the pauses between choices, so that 600 frames are enough for every possible
        // destination to turn up.
        pet.timerMultiplicator = 0.05f;
        var seen = new HashSet<float>();
        for (var i = 0; i < 600; i++)
        {
            w.Frames(1);
            seen.Add(pet.petDestination);
        }

        // The sets must match exactly: a hungry pet uses only 5 to 7, a fed one only 0 to 4, and
        // none may be missing. Hunger 2 already counts as hungry, 3 does not.
        var expected = hungry ? new float[] { 5, 6, 7 } : [0, 1, 2, 3, 4];
        Assert.Equal(expected, seen.Order().ToArray());
    }

    [Theory]
    [InlineData(0, "Ilde")]
    [InlineData(1, "Jump")]
    [InlineData(2, "JumpBack")]
    [InlineData(3, "Sleep")]
    [InlineData(4, "Back")]
    [InlineData(5, "Ilde")]
    [InlineData(6, "Right")]
    [InlineData(7, "JumpBack")]
    public void EachActivityTurnsOnExactlyItsFlag(float position, string flag)
    {
        var w = Open();
        House(w).SpawnAPet();
        var pet = Pet(w);
        var animator = pet.Owner.Require<Animator>();
        // With every flag on beforehand, the check proves that the others are cleared as well as
        // the right one set. No row expects "Left", so it must go off each time.
        foreach (var f in new[] { "Ilde", "Left", "Right", "Jump", "JumpBack", "Sleep", "Back" })
        {
            animator.SetBool(f, true);
        }

        pet.petPosition = position;
        pet.EventLevel2();
        foreach (var f in new[] { "Ilde", "Left", "Right", "Jump", "JumpBack", "Sleep", "Back" })
        {
            Assert.Equal(f == flag, animator.GetBool(f));
        }

        // A value outside the table leaves the flags as they are.
        pet.petPosition = 8;
        pet.EventLevel2();
        Assert.True(animator.GetBool(flag));
    }

    /// <summary>
    /// The starting values show that feeding sets hunger to 10 and does not add to it: -7 and 9
    /// both end there. Even the pet at 9 eats, because its destination is forced to the bowl.
    /// </summary>
    [Theory]
    [InlineData(-7)]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(9)]
    public void FeedingRefillsHungerToExactlyTenAndClearsTheFood(int hunger)
    {
        var w = Open();
        S.PetHungrySlider = hunger;
        House(w).SpawnAPet();
        var pet = Pet(w);
        pet.petTimer = 1000;
        pet.petDestination = 6;
        w.Part<MenuHandlers>().OpenMenuPet();
        w.Frames(1);
        Passes(w, """
            tap FeedButtonTap
            expect CheckOrderFeed == 1
            hidden PopupPet
            hidden FeedButton
            wait-until Feed == 1 30
            wait-until PetEat == 2 30
            expect Feed == 0
            """);
        Assert.Equal(10, S.PetHungrySlider);
        Assert.False(BossScript.WaitFeed);
        // The meter is full while the food object is still in the scene; it disappears within
        // about three seconds, and only then is the button looked for again.
        Assert.Equal(1, w.Scene.CountCopies("Feed"));
        w.Frames(60 * 3 + 10);
        Assert.Equal(0, w.Scene.CountCopies("Feed"));
        w.Part<MenuHandlers>().OpenMenuPet();
        w.Frames(1);
        Assert.True(w.Shown("FeedButton"));
        Assert.False(w.Shown("FeedingButton"));
    }

    [Fact]
    public void FoodPutOutWithNoPetWaitsForTheNextVisitor()
    {
        var w = Open();
        S.PetHungrySlider = 1;
        w.Part<PetHandlers>().Feed();
        Passes(w, "wait-until Feed == 1 30");
        // Ten seconds without a visitor must neither use up the food nor end the wait for it.
        w.Frames(600);
        Assert.Equal(1, S.Feed);
        Assert.True(BossScript.WaitFeed);
        Assert.Equal(1, w.Scene.CountCopies("Feed"));

        Minute(10, 0);
        // No frame is needed first, because the minute event spawns the pet before it returns.
        var pet = Pet(w);
        pet.petTimer = 1000;
        pet.petDestination = 6;
        Passes(w, "wait-until PetEat == 2 30");
        Assert.Equal(10, S.PetHungrySlider);
        Assert.False(BossScript.WaitFeed);
    }

    [Fact]
    public void APetFindingNoFoodAtTheBowlDoesNotEat()
    {
        var w = Open();
        S.PetHungrySlider = 1;
        House(w).SpawnAPet();
        var pet = Pet(w);
        pet.petTimer = 1000;
        pet.petDestination = 6;
        // Fifteen seconds give the pet time to reach the bowl; with Feed at 0, hunger and PetEat
        // must stay as they were.
        w.Frames(60 * 15);
        Assert.Equal((1, 0), (S.PetHungrySlider, S.PetEat));
        Assert.False(pet.Owner.Require<Animator>().GetBool("Eat"));
    }

    // pet in the café, hunger, the monitor flag that is on
    [Theory]
    [InlineData(0, 10, "Sleep")]
    [InlineData(0, 1, "Sleep")]
    [InlineData(1, 3, "Awake")]
    [InlineData(1, 2, "Hungry")]
    public void TheMonitorShowsWhetherThePetIsInAndHungry(int awake, int hunger, string flag)
    {
        // With no pet in, hunger is ignored and the monitor sleeps. With one in, "Hungry" replaces
        // "Awake" from 2 downwards, the same limit at which the pet heads for the bowl.
        var w = Open();
        var monitor = w.Scene.Require("PetMonitor");
        var manager = monitor.Require<PetManager>();
        S.PetAwake = awake;
        S.PetHungrySlider = hunger;
        manager.EventPetAwake();
        var animator = monitor.Require<Animator>();
        foreach (var f in new[] { "Sleep", "Awake", "Hungry" })
        {
            Assert.Equal(f == flag, animator.GetBool(f));
        }
    }

    [Fact]
    public void LeavingTheCafeClearsThePetButKeepsItsMeters()
    {
        // Leaves with a pet in and food ordered, then enters again: visit and food are dropped,
        // static flags included, while hunger 4 and happiness 6 survive.
        var w = Open();
        House(w).SpawnAPet();
        S.PetHungrySlider = 4;
        S.PetHappySlider = 6;
        w.Part<PetHandlers>().Feed();
        Passes(w, """
            call GameController.BacktoHome
            wait-until PetAwake == 0 10
            scene GameScene
            frames 3
            """);
        Assert.Equal((0, 0, 4, 6), (S.PetAwake, S.Feed, S.PetHungrySlider, S.PetHappySlider));
        Assert.False(BossScript.WaitFeed);
        Assert.True(PetSpawn.PetSpawnAllowed);
    }
}
