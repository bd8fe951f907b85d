using Cafe.Game.State;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.People;

/// <summary>Where an arriving computer customer goes.</summary>
public enum Arrival
{
    Seat,
    WaitChair1,
    WaitChair2,
    BackOutOfSlot,
    BackSmoke,
}

/// <summary>An arrival: the outcome, the seat claimed (0 unless Seat) and the queue count right after counting in.</summary>
public readonly record struct ArrivalDecision(Arrival Outcome, int Seat, int CueCard);

/// <summary>What a waiting customer does at one of its checks.</summary>
public enum WaitStep
{
    /// <summary>Not (or no longer) waiting on this chair: nothing happens.</summary>
    Nothing,
    KeepWaiting,
    Seat,
    GoHomeSmoke,
}

public readonly record struct WaitDecision(WaitStep Step, int Seat);

/// <summary>
/// The seat and queue bookkeeping of computer customers, on the blackboard alone. Nobody owns a seat:
/// claims are writes to <c>CheckSlot{n}</c>, the waiting chairs and <c>numberCue</c>; tables release seats.
/// </summary>
public static class SeatingRules
{
    /// <summary>The arrival decision: counts the customer in, then seat, waiting chair 1 or back out.</summary>
    public static ArrivalDecision Arrive(bool smokeSensitive)
    {
        S.numberCue++;
        var cueCard = S.numberCue;
        if (smokeSensitive && S.CigaretteButt >= 1)
        {
            S.numberCue--;
            return new ArrivalDecision(Arrival.BackSmoke, 0, cueCard);
        }

        // The capacity test is the same for every seat: a customer counted beyond it takes none.
        for (var n = SeatFields.First; n <= SeatFields.Last; n++)
        {
            if (SeatFields.CheckSlot(n) == 0 && InCafe(n) && S.numberCue <= S.CueRunning)
            {
                SeatFields.CheckSlot(n) = 1;
                return new ArrivalDecision(Arrival.Seat, n, cueCard);
            }
        }

        if (AnySeatTaken() && S.CheckWaitSlot1 == 0 && S.ChairWaitOn1 >= 1)
        {
            // The waiting customer keeps its place in the count, and waits behind one already on chair 2.
            S.CheckWaitSlot1 = 1;
            S.Number1 = S.CheckWaitSlot2 == 1 ? 1 : 0;
            return new ArrivalDecision(Arrival.WaitChair1, 0, cueCard);
        }

        // The second chair stands in the room from the start: while it is free nobody is told the café is full.
        if (AnySeatTaken() && S.CheckWaitSlot1 == 1 && S.CheckWaitSlot2 == 0)
        {
            S.CheckWaitSlot2 = 1;
            S.Number2 = 1;
            return new ArrivalDecision(Arrival.WaitChair2, 0, cueCard);
        }

        S.numberCue--;
        return new ArrivalDecision(Arrival.BackOutOfSlot, 0, cueCard);
    }

    /// <summary>One check of a customer on waiting chair 1; it gives back neither the chair nor the count on smoke.</summary>
    public static WaitDecision CheckWaitChair1(bool smokeSensitive, bool waiting)
    {
        if (smokeSensitive && S.CigaretteButt >= 1)
        {
            return new WaitDecision(WaitStep.GoHomeSmoke, 0);
        }

        return TakeFreedSeat(waiting, ref S.CheckWaitSlot1, ref S.Number1, S.CheckWaitSlot2, ref S.Number2);
    }

    /// <summary>One check of a customer on waiting chair 2 (no smoke test).</summary>
    public static WaitDecision CheckWaitChair2(bool waiting) =>
        TakeFreedSeat(waiting, ref S.CheckWaitSlot2, ref S.Number2, S.CheckWaitSlot1, ref S.Number1);

    /// <summary>
    /// Seat n has a table: 1 and 2 always, 3 to 6 once bought. The count alone keeps customers from the others
    /// only while it counts every held seat, and a computer that broke before a restart holds its seat uncounted.
    /// </summary>
    public static bool InCafe(int n) => n <= 2 || SeatFields.Table(n) >= 1;

    /// <summary>Lowest free seat with a table, 0 when every one is taken.</summary>
    public static int LowestFreeSeat()
    {
        for (var n = SeatFields.First; n <= SeatFields.Last; n++)
        {
            if (SeatFields.CheckSlot(n) == 0 && InCafe(n))
            {
                return n;
            }
        }

        return 0;
    }

    /// <summary>A leaving customer gives back its place in the count.</summary>
    public static void LeaveQueue() => S.numberCue--;

    /// <summary>The chair's customer left it; the one on the other chair, if any, is first in line now.</summary>
    public static void ClearWaitChair1()
    {
        S.CheckWaitSlot1 = 0;
        S.Number1 = 0;
        S.Number2 = 0;
    }

    public static void ClearWaitChair2()
    {
        S.CheckWaitSlot2 = 0;
        S.Number2 = 0;
        S.Number1 = 0;
    }

    /// <summary>
    /// Two customers may wait: <c>Number{k}</c> is 1 while chair k's customer came after the other chair's and
    /// waits behind it. Both are counted in <c>numberCue</c>; the capacity is tested without the one behind.
    /// </summary>
    private static WaitDecision TakeFreedSeat(bool waiting, ref int chair, ref int behind, int otherChair, ref int otherBehind)
    {
        if (!waiting)
        {
            return new WaitDecision(WaitStep.Nothing, 0);
        }

        if (behind == 1 && otherChair == 1)
        {
            return new WaitDecision(WaitStep.KeepWaiting, 0);
        }

        if (S.numberCue - (otherChair == 1 ? 1 : 0) > S.CueRunning)
        {
            return new WaitDecision(WaitStep.KeepWaiting, 0);
        }

        var n = LowestFreeSeat();
        if (n == 0)
        {
            return new WaitDecision(WaitStep.KeepWaiting, 0);
        }

        // The count is not changed: the customer's place moves with it.
        SeatFields.CheckSlot(n) = 1;
        chair = 0;
        behind = 0;
        otherBehind = 0;
        return new WaitDecision(WaitStep.Seat, n);
    }

    private static bool AnySeatTaken()
    {
        for (var n = SeatFields.First; n <= SeatFields.Last; n++)
        {
            if (SeatFields.CheckSlot(n) == 1)
            {
                return true;
            }
        }

        return false;
    }
}
