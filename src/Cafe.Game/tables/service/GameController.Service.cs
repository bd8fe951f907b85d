using Cafe.Engine.Core;
using Cafe.Game.Tables;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Game.Cafe;

/// <summary>
/// Computer service: each computer's service panel (memory repair or a paid technician) and the shared
/// memory-repair panel with its catch game. Payments here are unguarded; coins may go below zero.
/// </summary>
public sealed partial class GameController
{
    public void OpenServiceCom11() => OpenServiceCom(1);
    public void OpenServiceCom22() => OpenServiceCom(2);
    public void OpenServiceCom33() => OpenServiceCom(3);
    public void OpenServiceCom44() => OpenServiceCom(4);
    public void OpenServiceCom55() => OpenServiceCom(5);
    public void OpenServiceCom66() => OpenServiceCom(6);

    public void CloseServiceCom11() => CloseServiceCom(1);
    public void CloseServiceCom22() => CloseServiceCom(2);
    public void CloseServiceCom33() => CloseServiceCom(3);
    public void CloseServiceCom44() => CloseServiceCom(4);
    public void CloseServiceCom55() => CloseServiceCom(5);
    public void CloseServiceCom66() => CloseServiceCom(6);

    public void CallTechnicianCom11() => CallTechnicianCom(1, 1);
    public void CallTechnicianCom12() => CallTechnicianCom(1, 2);
    public void CallTechnicianCom13() => CallTechnicianCom(1, 3);

    public void CallTechnicianCom21() => CallTechnicianCom(2, 1);
    public void CallTechnicianCom22() => CallTechnicianCom(2, 2);
    public void CallTechnicianCom23() => CallTechnicianCom(2, 3);

    public void CallTechnicianCom31() => CallTechnicianCom(3, 1);
    public void CallTechnicianCom32() => CallTechnicianCom(3, 2);
    public void CallTechnicianCom33() => CallTechnicianCom(3, 3);

    public void CallTechnicianCom41() => CallTechnicianCom(4, 1);
    public void CallTechnicianCom42() => CallTechnicianCom(4, 2);
    public void CallTechnicianCom43() => CallTechnicianCom(4, 3);

    public void CallTechnicianCom51() => CallTechnicianCom(5, 1);
    public void CallTechnicianCom52() => CallTechnicianCom(5, 2);
    public void CallTechnicianCom53() => CallTechnicianCom(5, 3);

    public void CallTechnicianCom61() => CallTechnicianCom(6, 1);
    public void CallTechnicianCom62() => CallTechnicianCom(6, 2);
    public void CallTechnicianCom63() => CallTechnicianCom(6, 3);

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

    private void ShowService(string name, bool shown) => Scene.Require(name).SetActive(shown);

    private static void PayService(int price)
    {
        S.AchievmentsServiceCom += 1;
        Money.Pay(price);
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
        ClickSound.Raise();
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
        ClickSound.Raise();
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
        Host.Log.Line(next.ToString(System.Globalization.CultureInfo.InvariantCulture));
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
        ClickSound.Raise();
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
        ClickSound.Raise();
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

    public void HowtoRepairRamCom1()
    {
        ClickSound.Raise();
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
        ClickSound.Raise();
        ShowService("PopupComService", false);
        var n = ComputerInService();
        if (n > 0)
        {
            Seat.ServiceCom(n) = 0;
            Seat.FixitCom(n) = 0;
        }
    }
}
