/*
 * Calls a customer's steps one at a time, by the names its clips use, with no walking or waiting
 * in between. Each test prepares the static seat fields and, where needed, the animator's Slot
 * flag that tells a step which seat it is at. It then checks the animator flags, the order fields
 * and the exact log lines. Logs are cleared just before the steps under test so that earlier lines
 * do not count.
 */
using Cafe.Engine.Core;
using static Cafe.Tests.People.CustomerKit;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Tests.People;

/// <summary>A customer's single steps, called as its clips call them: the wish draw, the per-seat flags and log lines.</summary>
[Collection("Blackboard")]
public sealed class CustomerStepTests
{
    [Theory]
    [InlineData("BobScript", 0, "---> Noodle", 1, 0, 0)]
    [InlineData("BobScript", 1, "---> Water", 0, 1, 0)]
    [InlineData("WomanScript", 2, "---> Play", 0, 0, 1)]
    [InlineData("GhostScript", 0, "---> Noodle", 0, 0, 1)] // logs its draw, plays all the same
    [InlineData("GhostScript", 1, "---> Water", 0, 0, 1)]
    public void TheWishIsOneDrawFromThree(string kind, int draw, string line, int food, int drink, int play)
    {
        var w = OpenCafe();
        var seed = 0;
        // Finds a seed whose first number from Range(0, 3) is the wanted draw, so the random wish
        // becomes predictable without changing the customer.
        while (new Rng(seed).Range(0, 3) != draw)
        {
            seed++;
        }

        // A second generator with the same seed, moved on by one draw, marks where the café's
        // generator should stand after the spawn.
        var probe = new Rng(seed);
        probe.Range(0, 3);
        S.isNoFood1 = 1;
        w.Log.Lines.Clear();
        // Reseeding comes after the café's opening frames and right before the spawn, so that the
        // wish is the first number drawn.
        w.Host.Random.Reseed(seed);

        var c = Spawn(w, kind);

        Assert.Equal((food, drink, play), (c.isNeedNoodle, c.isNeedWater, c.isPlaying));
        Assert.Equal([line], w.Log.Lines);
        Assert.Equal(1, S.isNoFood1); // another seat's wait is not the newcomer's to clear
        Assert.Equal(10, c.isPower);
        // Exactly one draw was taken.
        Assert.Equal(probe.Range(0, 1 << 20), w.Host.Random.Range(0, 1 << 20));
    }

    /// <summary>seat, arrival log, food flag, its log, give-up log, give-up flag, checkout event, checkout log.</summary>
    [Theory]
    [InlineData(1, "CheckCom1", "isNeedNoodle1", "WaitNoodle", "Nofood", "isNoting", "CheckEvent6", "CheckOutCom1")]
    [InlineData(2, "CheckCom2", "isNeedNoodle2", "WaitNoodle2", "Nofood2", "isNoting2", "CheckEvent62", "CheckOutCom2")]
    [InlineData(6, "CheckCom6", "isNeedNoodle6", "WaitNoodle6", "Nofood6", "isNoting6", "CheckEvent66", "CheckOutCom6")]
    public void AFoodWishThatRunsOutAtEachSeatUsesThatSeatsNames(
        int n, string arrived, string foodFlag, string waitLog, string noFoodLog, string gaveUpFlag, string checkout, string checkoutLog)
    {
        var w = OpenCafe();
        // Opens the four further tables, since a café starts with two usable seats and the rows go
        // up to seat 6.
        S.CueRunning = 6;
        (S.Table3, S.Table4, S.Table5, S.Table6) = (1, 1, 1, 1);
        for (var m = 1; m < n; m++)
        {
            // Fills the seats before n so that the newcomer gets seat n. For n = 6, five slots are
            // taken and numberCue is 5, which gives card 6.
            Seat.CheckSlot(m) = 1;
            S.numberCue++;
        }

        var c = Spawn(w, "MaleStudent2Script").Wishing("food");
        // Drops the line logged by the wish draw, because the whole log is compared at the end.
        w.Log.Lines.Clear();

        Assert.True(c.TryCall("CheckEvent1"));
        Assert.True(c.Anim().GetBool($"Slot{n}"));
        Assert.Equal((1, n), (Seat.CheckSlot(n), c.CueCard));

        Assert.True(c.TryCall("CheckEvent2"));
        Assert.True(c.Anim().GetBool(foodFlag));

        // Nothing served and time left: it keeps waiting.
        Assert.True(c.TryCall("CheckEven4"));
        Assert.Equal(0, Seat.Notting(n));
        // The same step now gives a different result: with nothing served, the expired wait moves
        // the customer from waiting to giving up.
        Seat.isNoFood(n) = 1;
        Assert.True(c.TryCall("CheckEven4"));
        Assert.True(c.Anim().GetBool(gaveUpFlag));
        Assert.Equal(1, Seat.Notting(n));

        Assert.True(c.TryCall(checkout));
        // Exactly four lines in order, so the first CheckEven4, which changed nothing, must not
        // have logged either.
        Assert.Equal([arrived, waitLog, noFoodLog, checkoutLog], w.Log.Lines);
    }

    [Theory]
    [InlineData(1, "drink", "isNeedWater1", "WaitWater")]
    [InlineData(5, "drink", "isNeedWater5", "WaitWater5")]
    [InlineData(1, "play", "isNeedPlay1", "Playtime")]
    [InlineData(3, "play", "isNeedPlay3", "Playtime3")]
    public void TheShownWishUsesTheSeatsFlagAndLog(int n, string wish, string flag, string line)
    {
        var w = OpenCafe();
        var c = Spawn(w, "EmployeeScript").Wishing(wish);
        // Setting the Slot flag by hand stands in for the arrival step; CheckEvent2 takes the seat
        // from it.
        c.Anim().SetBool($"Slot{n}", true);
        w.Log.Lines.Clear();

        c.TryCall("CheckEvent2");

        Assert.True(c.Anim().GetBool(flag));
        Assert.Equal([line], w.Log.Lines);
    }

    /// <summary>
    /// A wish shows only when exactly one of the three is set and isPower is above 0. The last row
    /// has a valid food wish and fails on power alone.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 10)] // two wishes at once
    [InlineData(0, 1, 1, 10)]
    [InlineData(0, 0, 0, 10)]
    [InlineData(1, 0, 0, 0)]  // no power, no wish
    public void NoWishIsShownForMixedWishesOrWithoutPower(int food, int drink, int play, int power)
    {
        var w = OpenCafe();
        var c = Spawn(w, "BobScript");
        (c.isNeedNoodle, c.isNeedWater, c.isPlaying, c.isPower) = (food, drink, play, power);
        c.Anim().SetBool("Slot2", true);
        w.Log.Lines.Clear();

        c.TryCall("CheckEvent2");

        Assert.Empty(w.Log.Lines);
        Assert.False(c.Anim().GetBool("isNeedNoodle2") || c.Anim().GetBool("isNeedWater2") || c.Anim().GetBool("isNeedPlay2"));
    }

    [Fact]
    public void AServedDrinkStartsDrinkingAtTheSeatEvenAfterTheWaitRanOut()
    {
        var w = OpenCafe();
        S.Cola = 1;
        var c = Spawn(w, "WomanStudentScript").Wishing("drink");
        c.Anim().SetBool("Slot4", true);
        // The wait has already expired when the cola is handed over. CheckEvent3 must put the
        // served order first and start the drink, leaving Notting at 0.
        S.isNoFood4 = 1;
        c.TryCall("UseCola4");

        c.TryCall("CheckEvent3");

        Assert.True(c.Anim().GetBool("isEating4"));
        Assert.False(c.Anim().GetBool("isNoting4"));
        Assert.Equal((1, 0), (S.Table4Cola, S.Table4Notting));
    }

    [Fact]
    public void WithoutASeatFlagTheSeatStepsDoNothing()
    {
        var w = OpenCafe();
        var c = Spawn(w, "BobScript").Wishing("food");
        // The expired wait would normally make CheckEven4 give up, so only the missing Slot flag
        // can be what stops it.
        S.isNoFood1 = 1;
        w.Log.Lines.Clear();

        c.TryCall("CheckEvent2");
        c.TryCall("CheckEven4");

        Assert.Empty(w.Log.Lines);
        Assert.Equal(0, S.Table1Notting);
        Assert.False(c.Anim().GetBool("isNeedNoodle1"));
    }
}
