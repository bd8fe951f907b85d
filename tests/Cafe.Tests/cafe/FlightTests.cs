/*
 * Checks the coins and stars that fly from a table to their counter and run a callback on landing.
 * The payment sits in that callback, so these tests watch both the flight's length and target and
 * that the callback runs exactly once, even with several flights in a frame or a screen change
 * halfway. Time advances only through the frames a test steps.
 */
using System.Numerics;
using Cafe.Engine.Audio;
using Cafe.Game.Cafe;
using Cafe.Game.Scenes;
using Cafe.Game.Tables;
using global::Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Feedback;

[Collection("Blackboard")]
public sealed class FlightTests
{
    private static (CafeWorld World, CoinEffect Coins) Open()
    {
        var w = new CafeWorld().Open();
        w.Frames(1);
        return (w, w.Scene.Require("CoinEffect").Require<CoinEffect>());
    }

    /// <summary>
    /// Progress per frame is speed plus frame time, and the flight ends at 1. With speed 0 that is
    /// 1/60 a frame, about 60 frames; with 0.05 it is 0.05 + 0.0167 = 0.0667, about 15. A product
    /// would never arrive at speed 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 60, 62)] // the frame time alone: about one second at 60 frames
    [InlineData(0.05f, 14, 16)] // speed is added to the frame time, not multiplied with it
    public void CoinFlightLastsBySpeedPlusFrameTimeAndLandsOnTheCounter(float speed, int min, int max)
    {
        var (w, coins) = Open();
        coins.speed = speed;
        // The counter lives in screen coordinates and the coin in world ones, so the target is
        // converted before the two are compared.
        var counter = w.Host.Camera.ScreenToWorld(w.Scene.Require("CoinTotolTextChip").Position);
        var start = CafeLayout.Table[1];
        var arrivedAt = -1;
        Vector2 landedAt = default;
        coins.startCoinMove(start, () =>
        {
            // The callback runs while the coin still exists, which is the only moment its landing
            // place can be read; the copy is gone afterwards.
            arrivedAt = (int)w.Host.Time.FrameCount;
            landedAt = w.Scene.FindCopy("Coin")!.Position;
        });
        var startFrame = (int)w.Host.Time.FrameCount;

        Assert.Equal(1, w.Scene.CountCopies("Coin"));
        Assert.Equal(Game.Shared.CafeKit.EffectLayer, w.Scene.FindCopy("Coin")!.Layer);
        w.Frames(max + 2);

        Assert.InRange(arrivedAt - startFrame, min, max);
        Assert.True(Vector2.Distance(counter, landedAt) < 0.01f, $"landed at {landedAt}, counter at {counter}");
        Assert.Equal(0, w.Scene.CountCopies("Coin"));
        Assert.Empty(w.Scene.Require("CoinEffect").Children);
        Assert.Contains("Coin", ((SilentAudio)w.Host.Audio).Played);
    }

    [Fact]
    public void TwoFlightsOfOneFramePayTheirOwnAmountsOnceAndShowTwoAmounts()
    {
        var (w, coins) = Open();
        var stars = w.Scene.Require("StarEffect").Require<StarEffect>();
        // One slot per flight shows a callback that was skipped, repeated or swapped with another.
        var calls = new int[3];
        coins.startCoinMove(CafeLayout.Table[1], () =>
        {
            calls[0]++;
            Money.Gain(32, TableNotifications.GetCoin(1));
        });
        coins.startCoinMove(CafeLayout.Table[2], () =>
        {
            calls[1]++;
            Money.Gain(100, TableNotifications.GetCoin(2));
        });
        stars.startStarMove(CafeLayout.Table[1], () => calls[2]++);
        Assert.Equal(2, w.Scene.CountCopies("Coin"));
        Assert.Equal(1, w.Scene.CountCopies("Star"));

        w.Frames(120);

        Assert.Equal([1, 1, 1], calls);
        // 10000 at the start + 32 + 100; the star's callback only counts and pays nothing.
        Assert.Equal(10132, S.CoinTotol);
        var amounts = new List<string>();
        var positions = new HashSet<Vector2>();
        foreach (var o in w.Scene.Objects)
        {
            if (!o.IsDestroyed && o.TemplateName == "FloatingText" && o.Name == "FloatingText")
            {
                amounts.Add(o.Children[0].Get<global::Cafe.Engine.Ui.Text>()!.Value);
                positions.Add(o.Position);
            }
        }

        Assert.Equal(["+ 32", "+ 100"], amounts);
        // A set drops equal positions, so two entries prove that the labels do not lie on top of
        // each other.
        Assert.Equal(2, positions.Count);
    }

    [Fact]
    public void LeavingTheScreenMidFlightPaysOnce()
    {
        var (w, coins) = Open();
        var arrived = 0;
        coins.startCoinMove(CafeLayout.Table[1], () =>
        {
            arrived++;
            Money.Gain(32, TableNotifications.GetCoin(1));
        });
        // Ten frames leave the coin in the air. The coin total is static and lives through the
        // reload, so a lost payment would end at 10000 and a double one at 10064.
        w.Frames(10);

        w.Host.LoadScene(GameSceneDefinition.SceneName);
        w.Frames(180);

        // The flying coin goes with the screen; what it carried is paid once, when the next café starts.
        Assert.Equal(1, arrived);
        Assert.Equal(10032, S.CoinTotol);
        Assert.Equal(0, w.Scene.CountCopies("Coin"));
    }
}
