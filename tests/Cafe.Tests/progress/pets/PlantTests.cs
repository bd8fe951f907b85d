/*
 * Checks the planter from seed chooser to bloom, and the small plant bought beside it. A test sows
 * through the chooser or the Plant1 methods, raises half-hour minutes to move PlantDay on, and
 * compares the stored stage with the animator flags and the sprite shown. The running clock is
 * paused in Open, so growth comes only from minutes raised by hand. Stage and colour live in the
 * static Settings fields, which is why the class shares the "Blackboard" collection with the other
 * tests that use them.
 */
using Cafe.Game.Cafe;
using Cafe.Game.Frontend;
using Cafe.Game.Progress;
using Cafe.Game.State;
using global::Cafe.Engine.Animation;
using global::Cafe.Engine.Automation;
using global::Cafe.Engine.Rendering;
using global::Cafe.Game.Shared;
using Clock = Cafe.Game.Time.EventHandler;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Pets;

/// <summary>The planter: seed chooser, growth by game hours, what each stage shows; the small plant.</summary>
[Collection("Blackboard")]
public sealed class PlantTests
{
    /// <summary>
    /// The flags the state test clears and then compares one by one; a flag missing here would go
    /// unchecked there.
    /// </summary>
    private static readonly string[] StageFlags =
        ["New", "On", "ChoosePlant", "PlantSeeds", "PlantDay1", "PlantDay2", "PlantDay3", "PlantDay4", "PlantRed", "PlantBlue", "PlantYellow"];

    /// <summary>The café with the planter bought and arrived, and only the minutes a test raises.</summary>
    private static CafeWorld Open(bool owned = true)
    {
        // Plant1On is set together with Plant because an owned planter that has not arrived shows
        // "New" instead of "On".
        var w = new CafeWorld().Open();
        w.Frames(2);
        w.Scene.Behaviours.OfType<Game.Time.TimeManager>().Single().gameClockPaused = true;
        if (owned)
        {
            S.Plant = 1;
            S.Plant1On = 1;
            w.Frames(2);
        }

        return w;
    }

    /// <summary>
    /// The component is looked up afresh on each call, so it also works after a test has left and
    /// re-entered the scene.
    /// </summary>
    private static Plant1 Planter(CafeWorld w) => w.Scene.Require("Plant1Object").Require<Plant1>();

    private static Animator Flags(CafeWorld w) => w.Scene.Require("Plant1Object").Require<Animator>();

    private static string Shows(CafeWorld w) => w.Scene.Require("Plant1Object").Require<SpriteRenderer>().Sprite;

    /// <summary>
    /// Subscribers run inside this call, so PlantDay can be read straight after; the sprite is read
    /// only after a frame.
    /// </summary>
    private static void Minute(int hour, int minute) => Clock.CallAdvanceGameMinuteEvent(1, Season.Spring, 1, "Mon", hour, minute, 0);

    private static void Passes(CafeWorld w, string script)
    {
        var (state, output) = w.Run(script);
        Assert.True(state == ScenarioState.Passed, output);
    }

    [Fact]
    public void ABlueSeedSownAtTenPastNineBloomsAtHalfPastTwelve()
    {
        // Sowing sets the stage to 1 and exactly one colour to 1; the other two must stay 0, since
        // the colour decides the bloom.
        var w = Open();
        Passes(w, """
            tap Plant1Object
            frames 1
            shown PopupChoosePlant
            tap ChoosePlantBlueButton
            frames 1
            hidden PopupChoosePlant
            expect PlantDay == 1
            expect PlantBlue == 1
            expect PlantRed == 0
            expect PlantYellow == 0
            """);
        Assert.Equal(PlantLook.Seedling, Shows(w));

        // hour of the half past, stage after it, sprite shown
        var steps = new (int Hour, int Day, string Sprite)[] { (9, 2, PlantLook.Sprout), (10, 3, PlantLook.Leafy), (11, 4, PlantLook.Budding), (12, 5, PlantLook.BloomBlue) };
        // Neither 9:10 nor 9:29 is a half hour, so the stage stays at 1.
        Minute(9, 10);
        Minute(9, 29);
        Assert.Equal(1, S.PlantDay);
        foreach (var (hour, day, sprite) in steps)
        {
            Minute(hour, 30);
            // The minute after the half hour must not add a second stage.
            Minute(hour, 31);
            w.Frames(1);
            Assert.Equal(day, S.PlantDay);
            Assert.Equal(sprite, Shows(w));
            // There are flags only for days 1 to 4. From day 5 the first half of the condition is
            // true, so no "PlantDay5" is looked up; the colour flag is checked after the loop
            // instead.
            Assert.True(day >= 5 || Flags(w).GetBool($"PlantDay{day}"));
        }

        Assert.True(Flags(w).GetBool("PlantBlue"));
        Assert.False(Planter(w).ForcedUpdate);

        // Stays in bloom; the stage keeps counting.
        Minute(13, 30);
        // The sixth stage has no picture of its own: any day from 5 on shows the bloom of the sown
        // colour.
        w.Frames(1);
        Assert.Equal(6, S.PlantDay);
        Assert.Equal(PlantLook.BloomBlue, Shows(w));
    }

    [Fact]
    public void CancellingTheChooserClosesItAndStoresNothing()
    {
        // Cancelling must leave neither a stored colour nor a chooser flag, or the planter would
        // look sown. The zero sprite size means that an empty planter draws nothing.
        var w = Open();
        Passes(w, """
            tap Plant1Object
            frames 1
            shown PopupChoosePlant
            tap ButtonCancelChoosePlant
            frames 1
            hidden PopupChoosePlant
            expect PlantDay == 0
            expect PlantRed == 0
            expect PlantBlue == 0
            expect PlantYellow == 0
            """);
        Assert.False(Flags(w).GetBool("ChoosePlant"));
        Assert.False(Flags(w).GetBool("PlantSeeds"));
        Assert.Equal(System.Numerics.Vector2.Zero, w.Scene.Require("Plant1Object").Require<SpriteRenderer>().Size);
    }

    [Fact]
    public void NothingGrowsBeforeASeedIsChosen()
    {
        var w = Open();
        // 48 half hours cover two full game days, night included, so no hour can start growth
        // while PlantDay is 0.
        for (var h = 0; h < 48; h++)
        {
            Minute(h % 24, 30);
        }

        w.Frames(2);
        Assert.Equal(0, S.PlantDay);
    }

    [Fact]
    public void AGrowingPlanterDoesNotReopenTheChooser()
    {
        var w = Open();
        // Sows without the chooser; the tap that follows must neither open it nor change the
        // stage.
        Planter(w).ChoosePlantRed();
        w.Frames(1);
        Passes(w, "tap Plant1Object\nframes 1\nhidden PopupChoosePlant");
        Assert.Equal(1, S.PlantDay);
    }

    // Plant, Plant1On, PlantDay, red, blue, yellow, flags on afterwards
    public static TheoryData<int, int, int, int, int, int, string[]> States => new()
    {
        { 0, 0, 0, 0, 0, 0, ["On"] },
        { 1, 0, 0, 0, 0, 0, ["New"] },
        { 1, 1, 0, 0, 0, 0, ["On"] },
        { 1, 1, 1, 1, 0, 0, ["PlantSeeds", "PlantDay1"] },
        { 1, 1, 3, 0, 1, 0, ["PlantSeeds", "PlantDay3"] },
        { 1, 1, 7, 0, 1, 0, ["PlantBlue"] },
        { 1, 1, 5, 1, 0, 1, ["PlantRed"] },
        { 1, 1, 5, 0, 0, 1, ["PlantYellow"] },
        { 1, 1, 5, 0, 0, 0, ["On"] },
    };

    /// <summary>
    /// Each row is a full planter state. Not owned and owned but unsown both give "On"; days 1 to 4
    /// give "PlantSeeds" plus the day's flag; from day 5 only the colour shows, so day 7 with blue
    /// gives "PlantBlue". Red comes before yellow when both are set, and a bloom without a colour
    /// falls back to "On".
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void ThePlanterStateSetsItsFlags(int plant, int on, int day, int red, int blue, int yellow, string[] expected)
    {
        var w = Open(owned: false);
        (S.Plant, S.Plant1On, S.PlantDay, S.PlantRed, S.PlantBlue, S.PlantYellow) = (plant, on, day, red, blue, yellow);
        var animator = Flags(w);
        // Flags left over from opening the café are cleared, so that what is on afterwards was set
        // by the call under test.
        foreach (var f in StageFlags)
        {
            animator.SetBool(f, false);
        }

        Planter(w).EventBuyPlantNew();
        foreach (var f in StageFlags)
        {
            // The comparison with 0 binds before the equality, so this reads: the flag is expected
            // exactly when it is on. The flag name is the failure message.
            Assert.True(Array.IndexOf(expected, f) >= 0 == animator.GetBool(f), f);
        }
    }

    [Fact]
    public void ANothingSownStateClearsTheStagesItHadShown()
    {
        var w = Open(owned: false);
        var animator = Flags(w);
        // Two stages are turned on although nothing is sown, as leftovers the update has to
        // remove.
        animator.SetBool("PlantDay2", true);
        animator.SetBool("PlantDay4", true);
        Planter(w).EventBuyPlantNew();
        Assert.False(animator.GetBool("PlantDay2") || animator.GetBool("PlantDay4"));
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(0, 1, false)]
    public void ComingBackToARedSeedlingShowsTheSeeds(int red, int day, bool seeds)
    {
        var w = Open(owned: false);
        (S.PlantRed, S.PlantDay) = (red, day);
        var animator = Flags(w);
        // "ChoosePlant" starts on so that clearing it can be seen. Red on day 1 swaps it for
        // "PlantSeeds"; red on day 2, or day 1 without red, leaves it as it is.
        animator.SetBool("ChoosePlant", true);
        Planter(w).EventCheckBuyPlantComeback();
        Assert.Equal(seeds, animator.GetBool("PlantSeeds"));
        Assert.Equal(!seeds, animator.GetBool("ChoosePlant"));
    }

    [Fact]
    public void EveryPlanterButtonClicksOnceThroughTheCafeClick()
    {
        var w = Open();
        var own = 0;
        var cafe = 0;
        void Own() => own++;
        void Cafe() => cafe++;
        Plant1.ClickSound.Add(Own);
        CafeEvents.ClickSound.Add(Cafe);
        // Three different actions, opening, cancelling and sowing, each raise the planter's own
        // click once and the café's once; a doubled relay would give more than 3.
        var p = Planter(w);
        p.ClickChoosePlant();
        p.ClickCancelChoosePlant();
        p.ChoosePlantYellow();
        Assert.Equal((3, 3), (own, cafe));
    }

    [Fact]
    public void GrowthIsStoredAcrossARestart()
    {
        var w = Open();
        Planter(w).ChoosePlantRed();
        // Two half hours after sowing take the stage from 1 to 3, which is the leafy picture
        // expected after the return.
        Minute(10, 30);
        Minute(11, 30);
        Passes(w, """
            call GameController.BacktoHome
            frames 3
            scene GameScene
            frames 3
            """);
        Assert.Equal((3, 1, 0), (S.PlantDay, S.PlantRed, S.PlantBlue));
        Assert.Equal(PlantLook.Leafy, Shows(w));
    }

    [Fact]
    public void TheSmallPlantStandsInItsOwnPot()
    {
        var w = Open(owned: false);
        // Exactly the price; the 60 frames that follow let the arrival finish and store
        // SmallPlantOn.
        S.CoinTotol = 500;
        w.Handle("BuySmallPlant");
        w.Frames(60);
        Assert.True(w.Shown("SmallPlantObject"));
        Assert.Equal(1, S.SmallPlantOn);
        Assert.Equal("art/plant_small", w.Scene.Require("SmallPlantObject").Require<SpriteRenderer>().Sprite);
    }

    /// <summary>
    /// Every stage the flags can show, as the planter shows it after a real sowing: each names one of the room's own
    /// pictures, drawn in its own shape, and no two stages look alike.
    /// </summary>
    [Theory]
    [InlineData("Red")]
    [InlineData("Blue")]
    [InlineData("Yellow")]
    public void EveryStageIsAPictureOfItsOwn(string seed)
    {
        var w = Open();
        var planter = w.Scene.Require("Plant1Object").Require<SpriteRenderer>();
        Action sow = seed switch { "Red" => Planter(w).ChoosePlantRed, "Blue" => Planter(w).ChoosePlantBlue, _ => Planter(w).ChoosePlantYellow };
        sow();
        w.Frames(1);
        var shown = new List<string> { Shows(w) };
        // The sowing and the half hours 9:30 to 12:30 give five pictures, the last of them the
        // bloom in the sown colour.
        for (var hour = 9; hour <= 12; hour++)
        {
            Minute(hour, 30);
            w.Frames(1);
            shown.Add(Shows(w));
        }

        Assert.Equal(5, shown.Distinct().Count());
        Assert.Equal(seed switch { "Red" => PlantLook.BloomRed, "Blue" => PlantLook.BloomBlue, _ => PlantLook.BloomYellow }, shown[^1]);
        // Climbs five folders from the test's output folder to the root, where the assets stand
        // beside tests.
        var assets = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets");
        foreach (var picture in shown)
        {
            Assert.StartsWith("art/plant/", picture, StringComparison.Ordinal);
            var file = Path.Combine(assets, picture + ".svg");
            Assert.True(File.Exists(file), $"no {picture}.svg");
            // A viewBox is x, y, width and height, so entries 2 and 3 give the shape: "0 0 100
            // 200" is 0.5. The invariant culture keeps the decimal point from depending on the
            // machine's language.
            var box = System.Xml.Linq.XDocument.Load(file).Root!.Attribute("viewBox")!.Value.Split(' ')
                .Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            // The size is read after the last stage, so every picture is held to the proportions
            // drawn at bloom, to two decimals.
            Assert.Equal(box[2] / box[3], planter.Size.X / planter.Size.Y, 2);
        }
    }

    private static global::Cafe.Engine.Core.GameObject Controller(CafeWorld w) => w.Scene.Require("GameController");
}
