/*
 * Checks how the pet shows on the café's monitor and in the pet menu. A test opens its own world,
 * writes the pet's settings by script, runs frames so the screen catches up, and then reads
 * sprites, opacity and slider values from the scene.
 */
using global::Cafe.Engine.Automation;
using global::Cafe.Engine.Ui;

namespace Cafe.Tests.Pets;

[Collection("Blackboard")]
public sealed class PetMonitorTests
{
    /// <summary>
    /// Both cases set the same values and differ only in the pet spawned, so the icon must follow
    /// the pet that came.
    /// </summary>
    [Theory]
    [InlineData("PetDog", "dog")]
    [InlineData("PetCat", "cat")]
    public void TheMonitorShowsThePetThatCame(string pet, string sprite)
    {
        var w = new CafeWorld().Open();
        var (state, output) = w.Run($"""
            set isHeadmanTutor 2
            set Pet 1
            set PetOn 1
            frames 2
            spawn {pet}
            seconds 2
            set PetAwake 1
            set PetHungrySlider 10
            seconds 1
            """);
        Assert.True(state == ScenarioState.Passed, output);
        Assert.Equal(sprite, w.Scene.Require("PetMonitorIcon").Require<Image>().Sprite);
    }

    /// <summary>
    /// Both rows expect the same sprite; being away changes only the opacity, 120 of 255 against
    /// full.
    /// </summary>
    [Theory]
    [InlineData(0, "cat", 120)] // away: the pet itself, pale, never its house
    [InlineData(1, "cat", 255)]
    public void ThePetMenuShowsThePet(int awake, string sprite, int alpha)
    {
        var w = new CafeWorld().Open();
        var (state, output) = w.Run($"""
            set isHeadmanTutor 2
            set Pet 1
            set PetOn 1
            frames 2
            set PetAwake {awake}
            call GameController.OpenMenuPet
            frames 2
            """);
        Assert.True(state == ScenarioState.Passed, output);
        var portrait = w.Scene.Require("PetPortraitIcon").Require<Image>();
        Assert.Equal(sprite, portrait.Sprite);
        Assert.Equal(alpha, portrait.Color.A);
    }

    /// <summary>
    /// The three values differ (7, 4 and 9), so a meter wired to another's setting would fail.
    /// </summary>
    [Fact]
    public void ThePetMenusMetersShowThePetsValuesAlsoWhileTheMonitorIsAway()
    {
        var w = new CafeWorld().Open();
        var (state, output) = w.Run("""
            set isHeadmanTutor 2
            frames 2
            set PetAwake 0
            set PetHealthSlider 7
            set PetHungrySlider 4
            set PetHappySlider 9
            call GameController.OpenMenuPet
            frames 2
            expect-text HealthText == "Health 7"
            """);
        Assert.True(state == ScenarioState.Passed, output);
        Assert.Equal(7, w.Scene.Require("HealthSlider").Require<Slider>().Value);
        Assert.Equal(4, w.Scene.Require("HungrySlider").Require<Slider>().Value);
        Assert.Equal(9, w.Scene.Require("HappySlider").Require<Slider>().Value);
    }
}
