using Cafe.Engine.Core;
using Cafe.Game.Shared;
using Cafe.Game.State;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Kitchen;

/// <summary>The cooking menu: queueing batches for the owner, paid with his power, its panel buttons and the order note.</summary>
public sealed class CookingHandlers : ControllerPart
{
    public const int NoodlePowerCost = 2;
    public const int FriedRicePowerCost = 3;


    /// <summary>
    /// The amount the power-loss effect shows: the cost of the order being raised right now, else what a
    /// noodle order left in BossCookNoodle. A fried-rice order thus shows the 3 it really took.
    /// </summary>
    public static int PowerLossShown => CafeRun.Current.PowerCostRaised > 0 ? CafeRun.Current.PowerCostRaised : S.BossCookNoodle;

    private GameObject _orderNote = null!;

    protected override void Awake() => _orderNote = Bind("OrderNote");

    protected override void Update() => _orderNote.SetActive(S.OrderCookNoodle > 0 || S.OrderCookFriedRice > 0);

    public void OrderNoodle() => QueueNoodle();

    public void OrderNoodle2() => QueueNoodle();

    public void OrderFriedRice()
    {
        if (S.BossPower < FriedRicePowerCost)
        {
            return;
        }

        if (S.OrderCookFriedRice <= 0)
        {
            S.CheckOrderCook += 1;
        }

        S.BossPower -= FriedRicePowerCost;
        S.BossCookFiredRice = 2;
        RaisePowerLoss(FriedRicePowerCost);
        S.OrderCookFriedRice += 1;
        S.FriedRicehealth += 1.0f;
    }

    /// <summary>Shown in place of an order the owner has no power for; tapping it does nothing.</summary>
    public void NoPower()
    {
    }

    private static void QueueNoodle()
    {
        if (S.BossPower < NoodlePowerCost)
        {
            return;
        }

        if (S.OrderCookNoodle <= 0)
        {
            S.CheckOrderCook += 1;
        }

        S.BossPower -= NoodlePowerCost;
        S.BossCookNoodle = NoodlePowerCost;
        RaisePowerLoss(NoodlePowerCost);
        S.OrderCookNoodle += 1;
        S.Noodlehealth += 1.0f;
    }

    private static void RaisePowerLoss(int cost)
    {
        CafeRun.Current.PowerCostRaised = cost;
        CafeEvents.DelPower.Raise();
        CafeEvents.DelSoundPower.Raise();
        CafeRun.Current.PowerCostRaised = 0;
    }

    /// <summary>Nothing is on the stove when the café opens or is left.</summary>
    public void ResetCook()
    {
        S.OrderCookNoodle = 0;
        S.OrderCookFriedRice = 0;
        S.BossCookNoodle = 0;
        S.BossCookFiredRice = 0;
        S.BossCooking = 0;
    }
}
