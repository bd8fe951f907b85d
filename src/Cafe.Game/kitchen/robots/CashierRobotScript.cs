using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Game.State;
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
    /// <summary>The stop each table is collected from (index the table number; 0 unused).</summary>
    public static readonly int[] StopOfTable = [0, 2, 1, 2, 1, 3, 3];

    public const int Stops = 3;

    /// <summary>The flags of its animator, named once: the moves between stops and the collects (index the stop or table).</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag[] Go = AnimatorFlag.Numbered("Go", 1, Stops);
        public static readonly AnimatorFlag[] Back = AnimatorFlag.Numbered("Back", 1, Stops - 1);
        public static readonly AnimatorFlag[] GetMoney = AnimatorFlag.Numbered("GetMoney", SeatFields.First, SeatFields.Last);
        public static readonly AnimatorFlag BackToCharge = new("BackToCharge");
    }

    /// <summary>The operations its clips call, named once: each stop's check and each table's collect.</summary>
    public static class Ops
    {
        public static readonly Operation[] RobotCheck = Operation.Numbered("RobotCheck", 1, Stops);
        public static readonly Operation[] CheckGetMoney = Operation.Numbered("CheckGetMoney", SeatFields.First, SeatFields.Last);
        public static readonly Operation GetRobotNew = new(nameof(CashierRobotScript.GetRobotNew));
        public static readonly Operation RobotCheckMove = new(nameof(CashierRobotScript.RobotCheckMove));
        public static readonly Operation EventCheckGetRobot = new(nameof(CashierRobotScript.EventCheckGetRobot));
    }

    public Animator animator = null!;

    /// <summary>Each table's own script (index the table number), whose checkout collecting runs.</summary>
    public ComputerTable[] CallTableScript = new ComputerTable[SeatFields.Last + 1];

    protected override void Awake()
    {
        animator ??= Owner.Require<Animator>();
        for (var k = 1; k <= Stops; k++)
        {
            var stop = k;
            Answer(Ops.RobotCheck[stop], () => RobotCheck(stop));
        }

        for (var n = SeatFields.First; n <= SeatFields.Last; n++)
        {
            var table = n;
            Answer(Ops.CheckGetMoney[table], () => CheckGetMoney(table));
        }
    }

    private static bool Ready(int table) => SeatFields.Checkmoney(table) == 1;

    /// <summary>Whether a table served from a stop in first … last waits to pay.</summary>
    private static bool AnyReady(int firstStop, int lastStop)
    {
        for (var n = SeatFields.First; n <= SeatFields.Last; n++)
        {
            if (StopOfTable[n] >= firstStop && StopOfTable[n] <= lastStop && Ready(n))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>At the base: leave for stop 1 once any table waits to pay.</summary>
    public void RobotCheckMove() => animator.SetBool(AnyReady(1, Stops) ? Flags.Go[1] : Flags.BackToCharge, true);

    /// <summary>
    /// At a stop: the move that brought it here is used up (arriving from the next stop too, or a later empty
    /// stop would send it back here); then it collects its own tables in order, else drives on while a table
    /// further on waits, else back while one behind waits, else home.
    /// </summary>
    public void RobotCheck(int stop)
    {
        animator.SetBool(Flags.Go[stop], false);
        if (stop < Stops)
        {
            animator.SetBool(Flags.Back[stop], false);
        }

        for (var n = SeatFields.First; n <= SeatFields.Last; n++)
        {
            if (StopOfTable[n] == stop && Ready(n))
            {
                animator.SetBool(Flags.GetMoney[n], true);
                return;
            }
        }

        if (AnyReady(stop + 1, Stops))
        {
            animator.SetBool(Flags.Go[stop + 1], true);
        }
        else if (AnyReady(1, stop - 1))
        {
            animator.SetBool(Flags.Back[stop - 1], true);
        }
        else
        {
            animator.SetBool(Flags.BackToCharge, true);
        }
    }

    /// <summary>End of a collect clip: the table's own checkout, the same one a tap runs.</summary>
    public void CheckGetMoney(int table)
    {
        // The player may have tapped the bill while the robot reached for it: then it is already paid.
        if (Ready(table))
        {
            var script = CallTableScript[table];
            var checkout = TableMembers.Rows[table - 1].Clear;
            if (!script.TryCall(checkout))
            {
                Host.UnknownName($"{script.Owner.Name} has no operation {checkout}");
            }
        }

        animator.SetBool(Flags.GetMoney[table], false);
    }

    /// <summary>A newly owned robot plays its arrival once.</summary>
    public void GetRobotNew() => Fixtures.CheckArrival(animator, S.RobotCashier == 1, S.RobotCashierOn);

    /// <summary>End of the arrival clip.</summary>
    public void EventCheckGetRobot() => Fixtures.Arrived(animator, ref S.RobotCashierOn);
}
