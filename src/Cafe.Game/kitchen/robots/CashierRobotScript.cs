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

    private static readonly string[] GoFlags = Flags("Go", Stops);
    private static readonly string[] BackFlags = Flags("Back", Stops - 1);
    private static readonly string[] CollectFlags = Flags("GetMoney", SeatFields.Last);

    public Animator animator = null!;

    /// <summary>Each table's own script (index the table number), whose checkout collecting runs.</summary>
    public ComputerTable[] CallTableScript = new ComputerTable[SeatFields.Last + 1];

    protected override void Awake()
    {
        animator ??= Owner.Require<Animator>();
        for (var k = 1; k <= Stops; k++)
        {
            var stop = k;
            Operation(Name("RobotCheck", stop), () => RobotCheck(stop));
        }

        for (var n = SeatFields.First; n <= SeatFields.Last; n++)
        {
            var table = n;
            Operation(Name("CheckGetMoney", table), () => CheckGetMoney(table));
        }
    }

    private static string Name(string prefix, int n) => prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] Flags(string prefix, int last)
    {
        var flags = new string[last + 1];
        for (var n = 1; n <= last; n++)
        {
            flags[n] = Name(prefix, n);
        }

        return flags;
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
    public void RobotCheckMove() => animator.SetBool(AnyReady(1, Stops) ? GoFlags[1] : "BackToCharge", true);

    /// <summary>
    /// At a stop: the move that brought it here is used up (arriving from the next stop too, or a later empty
    /// stop would send it back here); then it collects its own tables in order, else drives on while a table
    /// further on waits, else back while one behind waits, else home.
    /// </summary>
    public void RobotCheck(int stop)
    {
        animator.SetBool(GoFlags[stop], false);
        if (stop < Stops)
        {
            animator.SetBool(BackFlags[stop], false);
        }

        for (var n = SeatFields.First; n <= SeatFields.Last; n++)
        {
            if (StopOfTable[n] == stop && Ready(n))
            {
                animator.SetBool(CollectFlags[n], true);
                return;
            }
        }

        if (AnyReady(stop + 1, Stops))
        {
            animator.SetBool(GoFlags[stop + 1], true);
        }
        else if (AnyReady(1, stop - 1))
        {
            animator.SetBool(BackFlags[stop - 1], true);
        }
        else
        {
            animator.SetBool("BackToCharge", true);
        }
    }

    /// <summary>End of a collect clip: the table's own checkout, the same one a tap runs.</summary>
    public void CheckGetMoney(int table)
    {
        // The player may have tapped the bill while the robot reached for it: then it is already paid.
        if (Ready(table))
        {
            var script = CallTableScript[table];
            var checkout = TableMembers.Rows[table - 1].ClearOperation;
            if (!script.TryCall(checkout))
            {
                Host.UnknownName($"{script.Owner.Name} has no operation {checkout}");
            }
        }

        animator.SetBool(CollectFlags[table], false);
    }

    /// <summary>A newly owned robot plays its arrival once.</summary>
    public void GetRobotNew() => Fixtures.CheckArrival(animator, S.RobotCashier == 1, S.RobotCashierOn);

    /// <summary>End of the arrival clip.</summary>
    public void EventCheckGetRobot() => Fixtures.Arrived(animator, ref S.RobotCashierOn);
}
