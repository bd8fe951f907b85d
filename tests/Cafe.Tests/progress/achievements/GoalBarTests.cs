/*
 * Sets a goal's counter, shows the goals panel and checks that the bar ends at the counter's share
 * of its target, with 1 as the limit.
 */
using global::Cafe.Engine.Ui;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Progress;

[Collection("Blackboard")]
public sealed class GoalBarTests
{
    [Theory]
    [InlineData("AchievmentsSlide", "StarTotol", 1, 1f)] // the first star, and past it
    [InlineData("AchievmentsSlide", "StarTotol", 4, 1f)]
    [InlineData("AchievmentsSlide", "AchievmentsStar", 1, 1f)] // reached once, stars reset since
    [InlineData("AchievmentsSlide3", "AchievmentsUpgradeRefrigerator", 1, 1f)]
    [InlineData("AchievmentsSlide1", "AchievmentsSellNoodle", 5, 0.5f)]
    public void AGoalsBarLandsOnItsShare(string bar, string field, int value, float fill)
    {
        var w = new CafeWorld().Open();
        S.CardCheck3 = 1;
        Assert.True(S.Fields.Find(field).TrySetNumber(value));
        w.Scene.Require("PopupAchievments").SetActive(true);
        // Gives the bar time to settle. The comparison has no tolerance, so it must land exactly
        // on its share, such as 5 / 10 = 0.5.
        w.Frames(150);
        Assert.Equal(fill, w.Scene.Require(bar + "Fill").Require<Image>().FillAmount);
    }
}
