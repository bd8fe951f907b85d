using Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Game.Tables;

/// <summary>The tables' part of opening and leaving the café: seats emptied, the queue and the seats in service rebuilt.</summary>
public sealed class TableHandlers : ControllerPart
{
    /// <summary>Nobody sits at a table when the café opens or is left, and no garbage lies on the floor.</summary>
    public void ResetTable()
    {
        for (var n = 1; n <= 6; n++)
        {
            Seat.isSitCom(n) = 0;
            ComputerTable.ClearWishes(n);
        }

        S.Table5Checkmoney = 0;
        S.Table6Checkmoney = 0;
    }

    public void ResetDirty()
    {
        S.CigaretteButt = 0;
        S.BusinessCard = 0;
        S.PlasticBag = 0;
        S.Paper = 0;
        S.WaterBottle = 0;
        S.Tissue = 0;
    }

    /// <summary>After loading: working computers free their seats, the queue count and the seats in service are rebuilt.</summary>
    public static void OpenSeats()
    {
        // A working computer frees its seat; a broken one keeps it blocked.
        for (var n = 1; n <= 6; n++)
        {
            if (Seat.HealthCom(n) != 0)
            {
                Seat.CheckSlot(n) = 0;
            }
        }

        for (var n = 1; n <= 6; n++)
        {
            if (Seat.CheckSlot(n) != 1)
            {
                S.numberCue--;
            }
        }

        S.CheckWaitSlot1 = 0;
        S.numberCue--;

        // Chair 2 is claimed in play too; its customer left with the earlier visit.
        if (S.CheckWaitSlot2 == 1)
        {
            S.numberCue--;
        }

        S.CheckWaitSlot2 = 0;
        (S.Number1, S.Number2) = (0, 0);
        S.CueRunning = SeatsInService();
    }

    /// <summary>2 plus the bought tables, counted only when bought in order.</summary>
    public static int SeatsInService()
    {
        if (S.Table3 >= 1 && S.Table4 == 0 && S.Table5 == 0 && S.Table6 == 0)
        {
            return 3;
        }

        if (S.Table3 >= 1 && S.Table4 == 1 && S.Table5 == 0 && S.Table6 == 0)
        {
            return 4;
        }

        if (S.Table3 >= 1 && S.Table4 == 1 && S.Table5 == 1 && S.Table6 == 0)
        {
            return 5;
        }

        if (S.Table3 >= 1 && S.Table4 == 1 && S.Table5 == 1 && S.Table6 == 1)
        {
            return 6;
        }

        return 2;
    }
}
