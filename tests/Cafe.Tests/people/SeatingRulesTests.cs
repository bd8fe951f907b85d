/*
 * Checks who gets a seat, who waits and who turns back, by calling SeatingRules and reading the
 * static settings it works on, with no world running. Arrive claims a seat or waiting chair and
 * counts the customer in numberCue; CheckWaitChair1 and CheckWaitChair2 later move a waiter to a
 * freed seat. No table exists here to release a seat, so the tests do it by hand, clearing the
 * CheckSlot field and lowering numberCue together. The order of calls matters, since each one
 * builds on the settings left by the last.
 */
using Cafe.Game.People;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.People;

/// <summary>The seat and queue bookkeeping on the blackboard alone.</summary>
[Collection("Blackboard")]
public sealed class SeatingRulesTests
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so each starts from the reset
    /// settings, in which two seats are open and both waiting chairs stand.
    /// </summary>
    public SeatingRulesTests() => State.SharedState.Reset();

    [Fact]
    public void WithTwoSeatsTheThirdAndFourthWaitOnTheTwoChairsAndTheFifthTurnsBack()
    {
        var first = SeatingRules.Arrive(smokeSensitive: true);
        var second = SeatingRules.Arrive(smokeSensitive: true);
        var third = SeatingRules.Arrive(smokeSensitive: true);
        var fourth = SeatingRules.Arrive(smokeSensitive: true);
        var fifth = SeatingRules.Arrive(smokeSensitive: true);

        // The last number is the count including the newcomer at the moment of arrival. The fifth
        // therefore reports 5 although the count is back at 4 afterwards, and those without a seat
        // report seat 0.
        Assert.Equal(new ArrivalDecision(Arrival.Seat, 1, 1), first);
        Assert.Equal(new ArrivalDecision(Arrival.Seat, 2, 2), second);
        Assert.Equal(new ArrivalDecision(Arrival.WaitChair1, 0, 3), third);
        Assert.Equal(new ArrivalDecision(Arrival.WaitChair2, 0, 4), fourth);
        Assert.Equal(new ArrivalDecision(Arrival.BackOutOfSlot, 0, 5), fifth);
        // Seat 3 is free but beyond the capacity; the turned-back customer gave its count back.
        Assert.Equal(0, S.CheckSlot3);
        Assert.Equal((1, 1), (S.CheckWaitSlot1, S.CheckWaitSlot2));
        Assert.Equal(4, S.numberCue);
    }

    /// <summary>
    /// Two waiting, both counted: whoever sat down to wait first goes first, whichever chair it is on. The chair
    /// freed while chair 2 is still taken takes the next arrival (no "full" beside an empty chair), who then
    /// waits behind chair 2.
    /// </summary>
    [Fact]
    public void TwoWaitersTakeFreedSeatsInTheOrderTheyCameAndTheCountStaysRight()
    {
        // Fills seats 1 and 2, then chair 1 and chair 2, which leaves the count at 4.
        for (var i = 0; i < 4; i++)
        {
            SeatingRules.Arrive(false);
        }

        // Nothing is free yet.
        Assert.Equal(WaitStep.KeepWaiting, SeatingRules.CheckWaitChair2(true).Step);
        Assert.Equal(WaitStep.KeepWaiting, SeatingRules.CheckWaitChair1(false, true).Step);

        S.CheckSlot2 = 0; // a bill collected at table 2
        S.numberCue--;
        // Chair 2 is asked first on purpose: seat 2 is free, yet it must leave it to chair 1,
        // whose customer came earlier.
        Assert.Equal(WaitStep.KeepWaiting, SeatingRules.CheckWaitChair2(true).Step);
        Assert.Equal(new WaitDecision(WaitStep.Seat, 2), SeatingRules.CheckWaitChair1(false, true));
        // The count stays at 3, as the waiter was already counted when it arrived.
        Assert.Equal((0, 1, 3), (S.CheckWaitSlot1, S.CheckWaitSlot2, S.numberCue));

        // Chair 1 now holds the later arrival, so the turn passes to chair 2. A rule that went by
        // chair number would give seat 1 to the wrong customer below.
        Assert.Equal(Arrival.WaitChair1, SeatingRules.Arrive(false).Outcome);
        S.CheckSlot1 = 0;
        S.numberCue--;
        Assert.Equal(WaitStep.KeepWaiting, SeatingRules.CheckWaitChair1(false, true).Step);
        Assert.Equal(new WaitDecision(WaitStep.Seat, 1), SeatingRules.CheckWaitChair2(true));
        Assert.Equal(WaitStep.KeepWaiting, SeatingRules.CheckWaitChair1(false, true).Step);
        S.CheckSlot1 = 0;
        S.numberCue--;
        Assert.Equal(new WaitDecision(WaitStep.Seat, 1), SeatingRules.CheckWaitChair1(false, true));
        // What remains is two seated customers and no waiter, so the count is 2; the arrival
        // numbers of both chairs are cleared as well.
        Assert.Equal((0, 0, 2), (S.CheckWaitSlot1, S.CheckWaitSlot2, S.numberCue));
        Assert.Equal((0, 0), (S.Number1, S.Number2));
    }

    /// <summary>
    /// A computer that broke before the café was reopened holds its seat without a count: the next customers
    /// still sit only at tables the café has, then wait.
    /// </summary>
    [Fact]
    public void ASeatHeldUncountedByABrokenComputerSendsNobodyToATableNotBought()
    {
        S.CheckSlot1 = 1; // broken, its count lost with the restart
        // Seat 1 is held but not counted, so this customer is only number 1 and gets seat 2. The
        // next is number 2, within the capacity, and still has to wait because seat 3 is not
        // bought.
        Assert.Equal(new ArrivalDecision(Arrival.Seat, 2, 1), SeatingRules.Arrive(false));
        Assert.Equal(Arrival.WaitChair1, SeatingRules.Arrive(false).Outcome);
        Assert.Equal(0, S.CheckSlot3);
        S.CheckSlot2 = 0;
        S.numberCue--;
        Assert.Equal(new WaitDecision(WaitStep.Seat, 2), SeatingRules.CheckWaitChair1(false, true));

        // Once table 3 is bought the same count of 2 leads to seat 3.
        S.Table3 = 1;
        Assert.Equal(new ArrivalDecision(Arrival.Seat, 3, 2), SeatingRules.Arrive(false));
    }

    [Fact]
    public void TheLowestFreeSeatWinsWhateverFreedFirst()
    {
        // Raises the capacity to six, so the count cannot decide the outcome here.
        S.CueRunning = 6;
        S.CheckSlot1 = 1;
        S.CheckSlot2 = 1;
        S.numberCue = 2;
        S.CheckSlot2 = 0; // seat 2 freed first
        S.numberCue--;
        S.CheckSlot1 = 0;
        S.numberCue--;

        Assert.Equal(1, SeatingRules.Arrive(false).Seat);
        Assert.Equal(2, SeatingRules.Arrive(false).Seat);
    }

    [Fact]
    public void OverTheCapacityWithAllSeatsFreeTheCustomerTurnsBackWithoutTheChair()
    {
        // The newcomer would be the third with a capacity of two. Waiting is no help when no held
        // seat is going to be released, so it goes back, and its own count is taken off again.
        S.numberCue = 2; // e.g. counts of broken computers
        var d = SeatingRules.Arrive(false);

        Assert.Equal(Arrival.BackOutOfSlot, d.Outcome);
        Assert.Equal(2, S.numberCue);
        Assert.Equal(0, S.CheckWaitSlot1);
        Assert.Equal(0, S.CheckSlot1);
    }

    [Fact]
    public void WithoutAWaitingChairTheThirdTurnsBack()
    {
        // Removing chair 1 is enough: chair 2 is not offered in its place.
        S.ChairWaitOn1 = 0;
        SeatingRules.Arrive(false);
        SeatingRules.Arrive(false);

        Assert.Equal(Arrival.BackOutOfSlot, SeatingRules.Arrive(false).Outcome);
        Assert.Equal(2, S.numberCue);
    }

    [Theory]
    [InlineData(true, 1, Arrival.BackSmoke)]
    [InlineData(true, 3, Arrival.BackSmoke)]
    [InlineData(true, 0, Arrival.Seat)]
    [InlineData(false, 1, Arrival.Seat)]
    public void CigaretteButtsTurnSmokeSensitiveKindsAwayAtTheDoor(bool sensitive, int butts, Arrival expected)
    {
        S.CigaretteButt = butts;
        var d = SeatingRules.Arrive(sensitive);

        Assert.Equal(expected, d.Outcome);
        // Someone turned away at the door was never let in, so neither the count nor seat 1 may
        // change; a single butt is enough for that.
        Assert.Equal(expected == Arrival.Seat ? 1 : 0, S.numberCue);
        Assert.Equal(expected == Arrival.Seat ? 1 : 0, S.CheckSlot1);
    }

    [Fact]
    public void TheWaitingCustomerTakesTheFreedSeatAndKeepsItsCount()
    {
        SeatingRules.Arrive(false);
        SeatingRules.Arrive(false);
        SeatingRules.Arrive(false);
        Assert.Equal(WaitStep.KeepWaiting, SeatingRules.CheckWaitChair1(false, waiting: true).Step);

        // The table releases seat 2 after its bill was collected.
        S.CheckSlot2 = 0;
        S.numberCue--;
        var d = SeatingRules.CheckWaitChair1(false, waiting: true);

        Assert.Equal(new WaitDecision(WaitStep.Seat, 2), d);
        Assert.Equal(1, S.CheckSlot2);
        Assert.Equal(0, S.CheckWaitSlot1);
        Assert.Equal(2, S.numberCue);
    }

    [Fact]
    public void AWaiterKeepsWaitingWhileTheCountExceedsTheCapacityEvenWithAFreeSeat()
    {
        // Seat 1 is free, but a count of 3 is above the capacity of 2, and that alone keeps the
        // waiter on the chair.
        S.CheckSlot2 = 1;
        S.CheckWaitSlot1 = 1;
        S.numberCue = 3;

        Assert.Equal(WaitStep.KeepWaiting, SeatingRules.CheckWaitChair1(false, true).Step);
        Assert.Equal(0, S.CheckSlot1);
        Assert.Equal(1, S.CheckWaitSlot1);
    }

    [Fact]
    public void SmokeSendsASensitiveWaiterHomeWithoutGivingBackChairOrCount()
    {
        S.CheckSlot1 = 1;
        S.CheckWaitSlot1 = 1;
        S.numberCue = 2;
        S.CigaretteButt = 1;
        S.CheckSlot1 = 0; // even with a seat free

        Assert.Equal(WaitStep.GoHomeSmoke, SeatingRules.CheckWaitChair1(true, true).Step);
        // The decision only sends the customer home. Chair and count stay claimed until
        // ClearWaitChair1 and LeaveQueue give them back.
        Assert.Equal(1, S.CheckWaitSlot1);
        Assert.Equal(2, S.numberCue);
        Assert.Equal(0, S.CheckSlot1);
        // Not smoke-sensitive: the butts change nothing.
        Assert.Equal(new WaitDecision(WaitStep.Seat, 1), SeatingRules.CheckWaitChair1(false, true));
    }

    [Fact]
    public void ACheckByACustomerNotOnTheChairDoesNothing()
    {
        // The seats are free and the count is zero, so only the waiting argument can be what stops
        // the two checks.
        S.CheckWaitSlot1 = 1;
        S.CheckWaitSlot2 = 1;

        Assert.Equal(WaitStep.Nothing, SeatingRules.CheckWaitChair1(false, waiting: false).Step);
        Assert.Equal(WaitStep.Nothing, SeatingRules.CheckWaitChair2(waiting: false).Step);
        Assert.Equal(0, S.CheckSlot1);
        Assert.Equal(1, S.CheckWaitSlot1);
        Assert.Equal(1, S.CheckWaitSlot2);
    }

    [Fact]
    public void LeavingClipsGiveBackTheChairAndTheCount()
    {
        S.CheckWaitSlot1 = 1;
        S.Number1 = 4;
        S.CheckWaitSlot2 = 1;
        S.Number2 = 5;
        S.numberCue = 3;

        // Each clear call resets its own chair's flag and arrival number and leaves the count
        // alone. LeaveQueue takes off one customer, so one call brings 3 down to 2 even though two
        // chairs were cleared.
        SeatingRules.ClearWaitChair1();
        SeatingRules.ClearWaitChair2();
        SeatingRules.LeaveQueue();

        Assert.Equal((0, 0, 0, 0, 2), (S.CheckWaitSlot1, S.Number1, S.CheckWaitSlot2, S.Number2, S.numberCue));
    }
}
