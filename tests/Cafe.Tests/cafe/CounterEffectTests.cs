/*
 * Checks how changes of coins, stars and power show on screen: as floating amounts, as a pulse of
 * the counter and as the no-money message. A test opens a café, lets one frame pass, then calls
 * Money or raises a notification; the labels are copies of named templates, already in the scene
 * when the call returns. From there the test steps frames by hand, so durations are frame counts
 * at 60 a second. The amounts pass through static settings, so the tests share one collection and
 * do not run side by side.
 */
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.Cafe;
using Cafe.Game.People;
using Cafe.Game.Shared;
using Cafe.Game.Tables;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Feedback;

[Collection("Blackboard")]
public sealed class CounterEffectTests
{
    private static CafeWorld Open()
    {
        var w = new CafeWorld().Open();
        w.Frames(1);
        return w;
    }

    /// <summary>
    /// Collects the texts of the living copies of one template, in scene order. The label sits on
    /// the copy's first child; destroyed objects are skipped because the scene's list may still
    /// hold them.
    /// </summary>
    private static List<string> Amounts(CafeWorld w, string template)
    {
        var list = new List<string>();
        foreach (var o in w.Scene.Objects)
        {
            if (!o.IsDestroyed && o.Name == template)
            {
                list.Add(o.Children[0].Require<Text>().Value);
            }
        }

        return list;
    }

    [Theory]
    [InlineData(0)] // the controller's own gain (loan, achievement, advert)
    [InlineData(1)]
    [InlineData(6)]
    public void CoinGainFloatsItsAmountUnderTheCoinCounter(int table)
    {
        var w = Open();
        // Table 0 stands for no table and takes the café's own notification; whichever one carries
        // the gain, exactly one label must appear.
        Money.Gain(32, table == 0 ? CafeEvents.GetCoin : TableNotifications.GetCoin(table));

        Assert.Equal(["+ 32"], Amounts(w, "FloatingText"));
        var copy = w.Scene.FindCopy("FloatingText")!;
        Assert.Same(w.Scene.Require("CoinInstance"), copy.Parent);
        Assert.Equal("+ 32", w.Scene.Require("CoinTotolTextChip").Require<CoinAnimation>().textTMP!.Value);
    }

    [Fact]
    public void PaymentStarsAndPowerShowTheirOwnAmounts()
    {
        var w = Open();
        Money.Pay(5000);
        Money.GainStars(3, CafeEvents.GetStar, CafeEvents.GetStarPlus);
        // DelPower carries no number of its own: the label takes its amount from this setting, so
        // 2 shows as "- 2". It has to be set before the raise.
        S.BossCookNoodle = 2;
        CafeEvents.DelPower.Raise();

        Assert.Equal(["- 5000"], Amounts(w, "FloatingDelText"));
        Assert.Equal(["+ 3"], Amounts(w, "FloatingStarText"));
        Assert.Equal(["- 2"], Amounts(w, "FloatingDelPowerText"));
        // Gaining stars and paying must not leave a label of the coin gain kind.
        Assert.Empty(Amounts(w, "FloatingText"));
    }

    [Fact]
    public void AFlurryOfAmountsKeepsToItsLaneAndCoversNoControl()
    {
        var w = Open();
        // Six rounds five frames apart span 30 frames, far less than the three seconds a label
        // lives. Old amounts can therefore only disappear by making way for newer ones.
        for (var i = 1; i <= 6; i++)
        {
            Money.Gain(i, CafeEvents.GetCoin);
            Money.GainStars(1, CafeEvents.GetStar, CafeEvents.GetStarPlus);
            S.BossCookNoodle = 1;
            CafeEvents.DelPower.Raise();
            w.Frames(5);
        }

        w.Frames(60); // risen: the counters above stay clear too

        // Two places a counter: the newest amounts stay, the oldest made way.
        Assert.Equal(["+ 5", "+ 6"], Amounts(w, "FloatingText").Order().ToArray());
        var floaters = w.Scene.Objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Get<FloatingTextMotion>() != null).ToArray();
        // Three counters (coins, stars, power) with two places each make six.
        Assert.Equal(6, floaters.Length);
        // Whatever the player has to read or press: buttons, the gauge, the menu and the counters'
        // text chips.
        var controls = w.Scene.Objects
            .Where(o => o.ActiveInHierarchy && (o.Get<Button>() != null || o.Name is "DirtyGauge" or "MenuBar" or "Menu"
                || o.Name.EndsWith("TextChip", StringComparison.Ordinal)))
            .ToArray();
        foreach (var f in floaters)
        {
            foreach (var c in controls)
            {
                Assert.False(Meets(f, c), $"an amount meets {c.Name}");
            }

            foreach (var other in floaters)
            {
                Assert.True(other == f || !Meets(f, other), "two amounts overlap");
            }
        }
    }

    /// <summary>
    /// Compares screen rectangles, with strict signs so that touching edges do not count: a box
    /// from 0 to 10 and one starting at 10 do not meet, because 10 &lt; 10 is false.
    /// </summary>
    private static bool Meets(GameObject a, GameObject b)
    {
        var (ax, ay, aw, ah) = GameHost.ScreenRect(a);
        var (bx, by, bw, bh) = GameHost.ScreenRect(b);
        return ax < bx + bw && bx < ax + aw && ay < by + bh && by < ay + ah;
    }

    [Theory]
    [InlineData("CoinTotolTextChip", "GetCoin")]
    [InlineData("StarTotolTextChip", "GetStar")]
    public void CounterPulseFlagHoldsOneFrameAndBouncesTheCounter(string counter, string flag)
    {
        // The raise sets the flag at once, before a frame has run. The next frame consumes it and
        // enters Pulse; five frames later the chip is over 1.1 times its size, and after 30 more
        // it is idle at exactly its old scale.
        var w = Open();
        var chip = w.Scene.Require(counter);
        var anim = chip.Require<Animator>();
        (flag == "GetCoin" ? TableNotifications.GetCoin(2) : TableNotifications.GetStar(2)).Raise();

        Assert.True(anim.GetBool(flag));
        w.Frames(1);
        Assert.False(anim.GetBool(flag));
        Assert.Equal("Pulse", anim.State);
        w.Frames(5);
        Assert.True(chip.LocalScale.X > 1.1f);
        w.Frames(30);
        Assert.Equal("Idle", anim.State);
        Assert.Equal(1f, chip.LocalScale.X, 3);
    }

    [Fact]
    public void FloatingAmountRisesFadesAndGoesAfterItsDestroyTime()
    {
        var w = Open();
        Money.Gain(32, CafeEvents.GetCoin);
        var copy = w.Scene.FindCopy("FloatingText")!;
        var y = copy.Position.Y;
        var label = copy.Children[0].Require<Text>();

        w.Frames(60);
        // Screen y grows downward, so rising means a smaller y. After one second the label is
        // still fully opaque.
        Assert.True(copy.Position.Y < y - 5, "rises");
        Assert.Equal(255, label.Color.A);
        // 60 + 110 = 170 frames are about 2.83 seconds, so the copy still exists but is nearly
        // transparent; 15 more make 185, about 3.08 seconds, and it is gone.
        w.Frames(110); // just under three seconds
        Assert.False(copy.IsDestroyed);
        Assert.True(label.Color.A < 40, "fades out");
        w.Frames(15);
        Assert.True(copy.IsDestroyed);
        Assert.Empty(w.Scene.Require("CoinInstance").Children);
    }

    /// <summary>Paused, an amount still rises, fades and goes: nothing stands frozen over the HUD.</summary>
    [Fact]
    public void AFloatingAmountGoesWhileTheCafeIsPaused()
    {
        var w = Open();
        Money.Pay(110);
        var copy = w.Scene.FindCopy("FloatingDelText")!;
        // Pausing comes after the payment, so the label is already in flight. The 202 frames that
        // follow exceed its three seconds, so it must be gone although the host is paused.
        global::Cafe.Game.Play.PlayControl.PlayerPaused = true;
        w.Frames(2);
        Assert.True(w.Host.Paused);
        w.Frames(200);
        Assert.True(copy.IsDestroyed);
        // The flag is static and outlives this world, so it is put back by hand.
        global::Cafe.Game.Play.PlayControl.PlayerPaused = false;
    }

    [Fact]
    public void ReloadedScreenHasOneListenerPerEffect()
    {
        var w = Open();
        // Notifications are static and survive a scene change, while their listeners belong to a
        // screen. A screen that subscribed again without letting go of its old handlers would
        // raise these counts and show each amount twice.
        Notification[] heard =
        [
            CafeEvents.GetCoin, CafeEvents.DelCoin, CafeEvents.GetStar, CafeEvents.GetStarPlus,
            CafeEvents.DelPower, CafeEvents.BuySound, CafeEvents.ClickSound, PowerBar.GetPower,
            TableNotifications.GetCoin(4), TableNotifications.ClickSound(4), CustomerNotifications.ClickSound("BobScript"),
        ];
        var before = Array.ConvertAll(heard, n => n.Count);

        w.Host.LoadScene("GameScene");
        w.Frames(1);

        Assert.Equal(before, Array.ConvertAll(heard, n => n.Count));
        Money.Gain(32, CafeEvents.GetCoin);
        Money.Pay(20);
        Assert.Equal(["+ 32"], Amounts(w, "FloatingText"));
        Assert.Equal(["- 20"], Amounts(w, "FloatingDelText"));
    }

    [Fact]
    public void NoMoneyMessageFollowsTheFlag()
    {
        var w = Open();
        var anim = w.Scene.Require("NomoneyMassage").Require<Animator>();
        Assert.False(w.Shown("NomoneyMassageBubble"));

        // No notification is raised here: the message is driven by the setting's value alone, on
        // at 1 and off at 0, within two frames.
        S.MessageNotMoney = 1;
        w.Frames(2);
        Assert.True(anim.GetBool("MessageAnothor"));
        Assert.True(w.Shown("NomoneyMassageBubble"));

        S.MessageNotMoney = 0;
        w.Frames(2);
        Assert.False(anim.GetBool("MessageAnothor"));
        Assert.False(w.Shown("NomoneyMassageBubble"));
    }
}
