using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Kitchen;

/// <summary>
/// The chef robot. From its base it keeps an eye on the cooked stock; when noodles (or, with the level-2
/// cooking table, fried rice) are down to 4 it cooks a batch of 3 at the stove and carries it to the cooking
/// table. Its batches cost no power and stay out of the owner's cooking queues.
/// </summary>
public sealed class CookRobotScript : Behaviour
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation GetRobotNew = new(nameof(CookRobotScript.GetRobotNew));
        public static readonly Operation RobotFoodCheck = new(nameof(CookRobotScript.RobotFoodCheck));
        public static readonly Operation EventCheckGetRobot = new(nameof(CookRobotScript.EventCheckGetRobot));
        public static readonly Operation RobotFoodCheck2 = new(nameof(CookRobotScript.RobotFoodCheck2));
        public static readonly Operation CookingFinish = new(nameof(CookRobotScript.CookingFinish));
        public static readonly Operation CookingFinish2 = new(nameof(CookRobotScript.CookingFinish2));
        public static readonly Operation DeliveryFood1 = new(nameof(CookRobotScript.DeliveryFood1));
        public static readonly Operation DeliveryFood2 = new(nameof(CookRobotScript.DeliveryFood2));
    }

    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag Cook = new("Cook");
        public static readonly AnimatorFlag BackToCharge = new("BackToCharge");
        public static readonly AnimatorFlag Cook1 = new("Cook1");
        public static readonly AnimatorFlag Cook2 = new("Cook2");
        public static readonly AnimatorFlag Delivery = new("Delivery");
    }

    /// <summary>Portions or fewer that count as running low.</summary>
    public const int Low = 4;

    /// <summary>Above this a batch is not added.</summary>
    public const int Full = 10;

    public const int Batch = 3;

    public Animator animator = null!;

    protected override void Awake() => animator ??= Owner.Require<Animator>();

    private static bool Level2 => S.CookingTableLevel == 2;

    /// <summary>At the base: leave for the stove when something it can make runs low.</summary>
    public void RobotFoodCheck()
    {
        var stocked = Level2 ? S.Noodle > Low && S.FriedRice > Low : S.Noodle > Low;
        if (stocked)
        {
            animator.SetBool(Flags.Cook, false);
        }
        else
        {
            animator.SetBool(Flags.Cook, true);
            animator.SetBool(Flags.BackToCharge, false);
        }
    }

    /// <summary>At the stove: noodles first, then fried rice; nothing low sends it home.</summary>
    public void RobotFoodCheck2()
    {
        if (S.Noodle <= Low)
        {
            animator.SetBool(Flags.Cook1, true);
        }
        else if (Level2 && S.FriedRice <= Low)
        {
            animator.SetBool(Flags.Cook2, true);
        }
        else
        {
            animator.SetBool(Flags.BackToCharge, true);
            animator.SetBool(Flags.Cook, false);
            animator.SetBool(Flags.Cook1, false);
            animator.SetBool(Flags.Cook2, false);
        }
    }

    public void CookingFinish()
    {
        animator.SetBool(Flags.Delivery, true);
        animator.SetBool(Flags.Cook1, false);
    }

    public void CookingFinish2()
    {
        animator.SetBool(Flags.Delivery, true);
        animator.SetBool(Flags.Cook2, false);
    }

    public void DeliveryFood1()
    {
        animator.SetBool(Flags.Cook1, false);
        animator.SetBool(Flags.Delivery, false);
        if (S.Noodle <= Full)
        {
            S.Noodle += Batch;
        }
    }

    public void DeliveryFood2()
    {
        animator.SetBool(Flags.Cook2, false);
        animator.SetBool(Flags.Delivery, false);
        if (S.FriedRice <= Full)
        {
            S.FriedRice += Batch;
        }
    }

    /// <summary>A newly owned robot plays its arrival once.</summary>
    public void GetRobotNew() => Fixtures.CheckArrival(animator, S.RobotChef == 1, S.RobotChefOn);

    /// <summary>End of the arrival clip.</summary>
    public void EventCheckGetRobot() => Fixtures.Arrived(animator, ref S.RobotChefOn);
}
