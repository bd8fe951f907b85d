using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Game.Tables;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Kitchen;

/// <summary>
/// The cashier robot. Its clips drive it between the charging base and three stops in the aisle and raise
/// the checks below; each check picks the next move through animator flags. Stop 1 serves tables 2 and 4,
/// stop 2 tables 1 and 3, stop 3 tables 5 and 6. Collecting runs the table's own checkout, the same one a
/// tap runs, so a bill is paid once whoever gets there first.
/// </summary>
public sealed class CashierRobotScript : Behaviour
{
    public Animator animator = null!;

    public ComputerTable CallTable1Script = null!;
    public ComputerTable CallTable2Script = null!;
    public ComputerTable CallTable3Script = null!;
    public ComputerTable CallTable4Script = null!;
    public ComputerTable CallTable5Script = null!;
    public ComputerTable CallTable6Script = null!;

    protected override void Awake() => animator ??= Owner.Require<Animator>();

    private static bool Ready1 => S.Table1Checkmoney == 1;

    private static bool Ready2 => S.Table2Checkmoney == 1;

    private static bool Ready3 => S.Table3Checkmoney == 1;

    private static bool Ready4 => S.Table4Checkmoney == 1;

    private static bool Ready5 => S.Table5Checkmoney == 1;

    private static bool Ready6 => S.Table6Checkmoney == 1;

    /// <summary>At the base: leave for stop 1 once any table waits to pay.</summary>
    public void RobotCheckMove()
    {
        if (Ready1 || Ready2 || Ready3 || Ready4 || Ready5 || Ready6)
        {
            animator.SetBool("Go1", true);
        }
        else
        {
            animator.SetBool("BackToCharge", true);
        }
    }

    public void RobotCheck1()
    {
        animator.SetBool("Back1", false);
        animator.SetBool("Go1", false);
        if (Ready2)
        {
            animator.SetBool("GetMoney2", true);
        }
        else if (Ready4)
        {
            animator.SetBool("GetMoney4", true);
        }
        else if (Ready1 || Ready3 || Ready5 || Ready6)
        {
            animator.SetBool("Go2", true);
        }
        else
        {
            animator.SetBool("BackToCharge", true);
        }
    }

    public void RobotCheck2()
    {
        animator.SetBool("Go2", false);

        // Arriving here from stop 3 uses up that move too, or a later empty stop 3 would send it back here.
        animator.SetBool("Back2", false);
        if (Ready1)
        {
            animator.SetBool("GetMoney1", true);
        }
        else if (Ready3)
        {
            animator.SetBool("GetMoney3", true);
        }
        else if (Ready5 || Ready6)
        {
            animator.SetBool("Go3", true);
        }
        else if (Ready2 || Ready4)
        {
            animator.SetBool("Back1", true);
        }
        else
        {
            animator.SetBool("BackToCharge", true);
        }
    }

    public void RobotCheck3()
    {
        animator.SetBool("Go3", false);
        if (Ready5)
        {
            animator.SetBool("GetMoney5", true);
        }
        else if (Ready6)
        {
            animator.SetBool("GetMoney6", true);
        }
        else if (Ready2 || Ready4 || Ready1 || Ready3)
        {
            animator.SetBool("Back2", true);
        }
        else
        {
            animator.SetBool("BackToCharge", true);
        }
    }

    public void CheckGetMoney1() => Collect(CallTable1Script, S.Table1Checkmoney, "ClearTable1", "GetMoney1");

    public void CheckGetMoney2() => Collect(CallTable2Script, S.Table2Checkmoney, "ClearTable2", "GetMoney2");

    public void CheckGetMoney3() => Collect(CallTable3Script, S.Table3Checkmoney, "ClearTable3", "GetMoney3");

    public void CheckGetMoney4() => Collect(CallTable4Script, S.Table4Checkmoney, "ClearTable4", "GetMoney4");

    public void CheckGetMoney5() => Collect(CallTable5Script, S.Table5Checkmoney, "ClearTable5", "GetMoney5");

    public void CheckGetMoney6() => Collect(CallTable6Script, S.Table6Checkmoney, "ClearTable6", "GetMoney6");

    /// <summary>A newly owned robot plays its arrival once.</summary>
    public void GetRobotNew() => Fixtures.CheckArrival(animator, S.RobotCashier == 1, S.RobotCashierOn);

    /// <summary>End of the arrival clip.</summary>
    public void EventCheckGetRobot() => Fixtures.Arrived(animator, ref S.RobotCashierOn);

    private void Collect(ComputerTable table, int ready, string checkout, string flag)
    {
        // The player may have tapped the bill while the robot reached for it: then it is already paid.
        if (ready == 1)
        {
            if (!table.TryCall(checkout))
            {
                Host.UnknownName($"{table.Owner.Name} has no operation {checkout}");
            }
        }

        animator.SetBool(flag, false);
    }
}
