/*
 * Runs the café for simulated seconds, at 60 frames each, and checks how the boss's power refills.
 * A timer on the power bar drives both the gains and the image's fill, and it stands still once
 * power reaches 10.
 */
using Cafe.Engine.Ui;
using Cafe.Game.Cafe;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Feedback;

[Collection("Blackboard")]
public sealed class PowerBarTests
{
    [Fact]
    public void PowerReturnsAboutEveryTenSecondsUpToTen()
    {
        var w = new CafeWorld().Open();
        w.Frames(1);
        S.BossPower = 7;
        var gains = new List<long>();
        PowerBar.GetPower.Add(() => gains.Add(w.Host.Time.FrameCount));

        // Going from 7 to 10 takes three gains, about 1800 frames. The remaining 600 or so would
        // allow a fourth if the limit did not hold.
        w.Frames(60 * 40);

        Assert.Equal(10, S.BossPower);
        Assert.Equal(3, gains.Count);
        for (var i = 1; i < gains.Count; i++)
        {
            // Ten seconds are 600 frames; the extra three allow for rounding in the summed frame
            // times.
            Assert.InRange(gains[i] - gains[i - 1], 600, 603);
        }

        Assert.Contains("GetPower", w.Log.Lines);
        Assert.Equal(" 10", w.Scene.Require("BossPowerText").Require<Text>().Value);
    }

    [Fact]
    public void AtFullPowerTheTimerHoldsAndNoGainIsShown()
    {
        var w = new CafeWorld().Open();
        w.Frames(1);
        var bar = w.Scene.Require("PowerBar").Require<PowerBar>();
        bar.Power = 4.5f;

        w.Frames(60 * 15);

        Assert.Equal(10, S.BossPower);
        // The timer is unchanged after 15 seconds, longer than a whole refill, and the fill is 4.5
        // / 10 = 0.45.
        Assert.Equal(4.5f, bar.Power);
        Assert.Equal(0.45f, w.Scene.Require("PowerBar").Require<Image>().FillAmount, 3);
        Assert.Equal(0, w.Scene.CountCopies("FloatingPowerText"));
        Assert.False(w.Scene.Require("BossPowerChip").Require<global::Cafe.Engine.Animation.Animator>().GetBool("GetPower"));
    }

    [Fact]
    public void BarFillFollowsTheTimer()
    {
        var w = new CafeWorld().Open();
        w.Frames(1);
        S.BossPower = 3;
        w.Frames(60 * 5);

        var fill = w.Scene.Require("PowerBar").Require<Image>().FillAmount;
        // Five of ten seconds have passed, so the fill should be just under or at one half.
        Assert.InRange(fill, 0.4f, 0.5f);
    }
}
