using Cafe.Engine.Core;
using Cafe.Game.History;
using Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Game.Tables;

/// <summary>
/// Computer service: each computer's service panel (memory repair or a paid technician) and the shared
/// memory-repair panel with its catch game. Payments here are unguarded; coins may go below zero.
/// </summary>
public sealed class ServiceHandlers : ControllerPart
{
    /// <summary>
    /// The operations its controls call, named once, per seat (index the seat): the service panel's open and
    /// close (the seat's number twice) and the three ways to call the technician.
    /// </summary>
    public static class Ops
    {
        public static readonly Operation[] OpenServiceCom = Twice("OpenServiceCom");
        public static readonly Operation[] CloseServiceCom = Twice("CloseServiceCom");
        public static readonly Operation[][] CallTechnicianCom = CallWays();

        private static Operation[] Twice(string prefix)
        {
            var ops = new Operation[7];
            for (var n = 1; n <= 6; n++)
            {
                ops[n] = new($"{prefix}{n}{n}");
            }

            return ops;
        }

        private static Operation[][] CallWays()
        {
            var ops = new Operation[7][];
            ops[0] = [];
            for (var n = 1; n <= 6; n++)
            {
                ops[n] = Operation.Numbered($"CallTechnicianCom{n}", 1, 3);
            }

            return ops;
        }
    }

    public ServiceHandlers()
    {
        for (var n = 1; n <= 6; n++)
        {
            var seat = n;
            Answer(Ops.OpenServiceCom[n], () => OpenServiceCom(seat));
            Answer(Ops.CloseServiceCom[n], () => CloseServiceCom(seat));
            Numbered(Ops.CallTechnicianCom[n], k => CallTechnicianCom(seat, k));
        }
    }

    /// <summary>The computer whose service is in progress; 0 none.</summary>
    public static int ComputerInService()
    {
        for (var n = 1; n <= 6; n++)
        {
            if (Seat.ServiceCom(n) == 1)
            {
                return n;
            }
        }

        return 0;
    }

    private void ShowService(string name, bool shown) => Show(name, shown);

    private static void PayService(int price)
    {
        S.AchievmentsServiceCom += 1;
        Money.Pay(price, CoinKind.Service);
    }

    private static void OrderTechnician(int n)
    {
        S.CheckCallTechnician = 1;
        Seat.CheckOrderByTechnician(n) = 1;
        Seat.RamRepair(n) = 3;
    }

    /// <summary>Opens computer n's service panel with the one technician offer it holds now.</summary>
    public void OpenServiceCom(int n)
    {
        Click();
        ShowService($"PopupComService{n}", true);
        ShowService("ButtonRepairObject", true);
        Seat.ServiceCom(n) = 1;
        var offer = Seat.TableService(n);
        var shown = offer is 1 or 2 ? offer : 0;
        for (var k = 0; k <= 2; k++)
        {
            ShowService($"Table{n}ServiceObject{k}", k == shown);
        }
    }

    /// <summary>Hides panel n; the service stays in progress.</summary>
    public void CloseServiceCom(int n)
    {
        Click();
        ShowService($"PopupComService{n}", false);
    }

    /// <summary>Calls a technician from panel t at offer k (100 × k coins) and draws the panel's next offer.</summary>
    public void CallTechnicianCom(int t, int k)
    {
        ShowService($"PopupComService{t}", false);
        PayService(100 * k);
        if (Seat.ServiceCom(t) == 1)
        {
            OrderTechnician(t);
        }

        var next = Random.Range(0, 3);
        Seat.TableService(t) = next;
        Host.Trace.Line(next.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Calls a technician from the memory-repair panel (200 coins); he may come even while another is inside.</summary>
    public void CallTechnicianCom1()
    {
        TechnicianSpawn.TachnicianSpawnAllowed = true;
        ShowService("CallServiceButton", false);
        ShowService("RepairedByTechnicButton", true);
        ShowService("PopupComService", false);
        PayService(200);
        var n = ComputerInService();
        if (n > 0)
        {
            OrderTechnician(n);
        }
    }

    /// <summary>Closes the memory-repair panel: an unstarted or finished repair leaves the computer patched up at 15.</summary>
    public void CloseServiceCom1()
    {
        Click();
        ShowService("PopupComService", false);
        var n = ComputerInService();
        if (n == 0)
        {
            return;
        }

        ref var stage = ref Seat.RamRepair(n);
        if (stage is 1 or 2 or 4)
        {
            stage = 1;
        }
        else if (stage is 0 or 3)
        {
            Seat.HealthCom(n) = 15;
            stage = 0;
        }

        Seat.ServiceCom(n) = 0;
    }

    /// <summary>
    /// Opens the memory-repair panel from computer n's service panel, with the controls an earlier game hid
    /// back in place: the choice, the technician call and the close control.
    /// </summary>
    public void OpenMemoryRepair(int n)
    {
        Click();
        ShowService($"PopupComService{n}", false);
        ShowService("PopupComService", true);
        ShowService("ButtonRepairObject", true);
        ShowService("CallServiceButton", true);
        ShowService("RepairedByTechnicButton", false);
        ShowService("ButtonXObject", true);
        ShowService("HowtoObject", false);
        ShowService("ButtonStartObject", false);
        ShowService("ServiceGamePanel", false);
        ShowService("ButtonRepairServiceObject", false);
        ShowService("Note1", true);
        ShowService("Note2", false);
        ShowService("NoteHowto", false);
    }

    /// <summary>
    /// The repair tile of computer n's panel: the memory-repair panel opens with the game already running
    /// (paid, as its start control would), so one tap leads from the table's panel to the game.
    /// </summary>
    public void StartMemoryRepair(int n, ServiceBar bar)
    {
        OpenMemoryRepair(n);
        HowtoRepairRamCom1();
        RepairCom1();
        bar.Reset();
    }

    public void HowtoRepairRamCom1()
    {
        Click();
        ShowService("ButtonRepairObject", false);
        ShowService("CallServiceButton", false);
        ShowService("RepairedByTechnicButton", false);
        ShowService("HowtoObject", true);
        ShowService("ButtonStartObject", true);
        ShowService("ServiceGamePanel", false);
        ShowService("ButtonRepairServiceObject", false);
        ShowService("Note1", false);
        ShowService("Note2", false);
        ShowService("NoteHowto", true);
        var n = ComputerInService();
        if (n > 0)
        {
            Seat.RamRepair(n) = 1;
        }
    }

    /// <summary>Pays 20 and starts the catch game; the panel cannot be closed until it ends.</summary>
    public void RepairCom1()
    {
        ShowService("ButtonStartObject", false);
        ShowService("HowtoObject", false);
        ShowService("ServiceGamePanel", true);
        ShowService("ButtonRepairServiceObject", true);
        ShowService("Note2", true);
        ShowService("Note1", false);
        ShowService("NoteHowto", false);
        PayService(20);
        ShowService("ButtonXObject", false);
        var n = ComputerInService();
        if (n > 0)
        {
            Seat.FixitCom(n) = 1;
            Seat.RamRepair(n) = 2;
        }
    }

    /// <summary>Ends the service after the game; the stage stays for the table to show.</summary>
    public void RePairRamCom1OK()
    {
        Click();
        ShowService("PopupComService", false);
        var n = ComputerInService();
        if (n > 0)
        {
            Seat.ServiceCom(n) = 0;
            Seat.FixitCom(n) = 0;
        }
    }

    /// <summary>On opening: a technician is still on a job where a computer in service has one ordered.</summary>
    public static void ResumeTechnician()
    {
        S.CheckCallTechnician = 0;
        for (var n = 1; n <= 6; n++)
        {
            if (Seat.ServiceCom(n) == 1 && Seat.CheckOrderByTechnician(n) == 1)
            {
                S.CheckCallTechnician = 1;
            }
        }
    }
}
