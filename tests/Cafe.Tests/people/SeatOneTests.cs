/*
 * Follows the ran-out flag of a seat from two sides. A scenario script plays a whole visit to seat
 * 1 while a newcomer arrives, and a theory collects a bill directly at each of the six tables.
 * Together they show that the flag outlasts an arrival and ends with the bill.
 */
using Cafe.Engine.Automation;
using Cafe.Tests.Tables;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Tests.People;

/// <summary>A seat's ran-out wait belongs to that seat: only its own bill clears it.</summary>
[Collection("Blackboard")]
public sealed class SeatOneTests
{
    /// <summary>
    /// The second newcomer, Bob11Script, is not in the CustomerKinds table, so the rule is tried
    /// beyond those kinds as well.
    /// </summary>
    [Theory]
    [InlineData("MaleStudent2Script")]
    [InlineData("Bob11Script")]
    public void ACustomerArrivingJustAsSeatOnesWaitRunsOutLetsSeatOnesCustomerGiveUp(string newcomer)
    {
        var w = CustomerKit.OpenCafe();
        CustomerKit.Spawn(w, "BobScript").Wishing("food");
        S.Noodle = 0; // nothing to serve: the wait runs out
        // The newcomer is spawned as soon as the flag is up, before the seated customer has
        // reacted to it. Were the flag cleared then, that customer would not give up and the wait
        // for Table1Notting would fail. The tap at the end collects the bill, which frees the seat
        // and clears the flag together.
        var (state, output) = w.Run($"""
            wait-until isNoFood1 == 1 40
            spawn {newcomer}
            frames 1
            expect isNoFood1 == 1
            wait-until Table1Notting >= 1 3
            wait-until Table1Checkmoney == 1 20
            frames 30
            tap Table1
            frames 1
            expect CheckSlot1 == 0
            expect isNoFood1 == 0
            """);
        Assert.True(state == ScenarioState.Passed, output);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void CollectingABillClearsItsOwnSeatsRanOutWait(int n)
    {
        // All tables up to 6 are bought, so the same steps work for seats 3 to 6 as for the first
        // two.
        var w = TableWorld.Open(boughtUpTo: 6);
        w.SitDown(n, 1);
        Seat.isNoFood(n) = 1;
        w.CheckOut(n, "Notting");
        w.Table(n).TryCall($"ClearTable{n}");
        Assert.Equal(0, Seat.isNoFood(n));
        Assert.Equal(0, Seat.CheckSlot(n));
    }
}
