/*
 * Spawns a dog or a cat in the open cafe and checks that the pet monitor's icon has the matching
 * sprite.
 */
using global::Cafe.Engine.Automation;
using global::Cafe.Engine.Ui;

namespace Cafe.Tests.Pets;

[Collection("Blackboard")]
public sealed class PetMonitorTests
{
    [Theory]
    [InlineData("PetDog", "dog")]
    [InlineData("PetCat", "cat")]
    public void TheMonitorShowsThePetThatCame(string pet, string sprite)
    {
        var w = new CafeWorld().Open();
        // Waking and hunger are set two seconds after the spawn, when the pet is there, and the
        // last second lets the monitor follow.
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
}
