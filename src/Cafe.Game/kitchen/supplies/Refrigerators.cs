using System.Collections;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Kitchen;

/// <summary>The level-1 fridge's trigger: the drink delivery person ("Player") reaching it refills the fridge.</summary>
public sealed class RefrigeratorContact : Behaviour, ITriggerEnter
{
    public const string DeliveryTag = "Player";

    public static readonly Notification Refill = new(nameof(Refill));

    void ITriggerEnter.OnTriggerEnter(GameObject other)
    {
        if (other.Tag != DeliveryTag)
        {
            return;
        }

        Host.Log.Line("RefillRefrigerator");
        Refill.Raise();
    }
}

/// <summary>The level-2 fridge's trigger.</summary>
public sealed class RefrigeratorContact2 : Behaviour, ITriggerEnter
{
    public static readonly Notification Refill2 = new(nameof(Refill2));

    void ITriggerEnter.OnTriggerEnter(GameObject other)
    {
        if (other.Tag != RefrigeratorContact.DeliveryTag)
        {
            return;
        }

        Host.Log.Line("RefillRefrigerator2");
        Refill2.Raise();
    }
}

/// <summary>The snack machine's trigger: the snack delivery person ("SnackMan") refills it.</summary>
public sealed class SanckMachineContact : Behaviour, ITriggerEnter
{
    public const string DeliveryTag = "SnackMan";

    public static readonly Notification Refill = new(nameof(Refill));

    void ITriggerEnter.OnTriggerEnter(GameObject other)
    {
        if (other.Tag != DeliveryTag)
        {
            return;
        }

        Host.Log.Line("Snack Machine");
        Refill.Raise();
    }
}

/// <summary>Shared steps of the bought kitchen fixtures.</summary>
internal static class Fixtures
{
    /// <summary>The arrival check of a bought fixture: "New" while owned and not yet shown.</summary>
    public static void CheckArrival(Animator anim, bool owned, int shown)
    {
        var arriving = owned && shown == 0;
        anim.SetBool("New", arriving);
        anim.SetBool("On", !arriving);
    }

    public static void Arrived(Animator anim, ref int shown)
    {
        shown = 1;
        anim.SetBool("New", false);
        anim.SetBool("On", true);
    }
}

/// <summary>
/// A fixture a delivery refills: it looks empty while its stock is out, and when the goods arrive its doors open
/// for a moment and the delivered units join the stock.
/// </summary>
public abstract class RefilledFixture : Behaviour
{
    public Animator anim = null!;

    protected abstract Notification Refill { get; }

    protected abstract bool Empty { get; }

    /// <summary>Sets the door flags for what was delivered.</summary>
    protected abstract void OpenDoors();

    /// <summary>Clears the door flags and adds the delivered units.</summary>
    protected abstract void Stock();

    protected override void Awake()
    {
        anim ??= Owner.Require<Animator>();
        Refill.Add(Runco);
    }

    protected override void OnDestroy() => Refill.Remove(Runco);

    protected override void Update() => anim.SetBool("Blank", Empty);

    public void Runco() => StartCoroutine(Pulse());

    public IEnumerator Pulse()
    {
        OpenDoors();

        // Held through the next frame's animators: a delivery arrives in the contact phase, after this
        // frame's animators have stepped, and the door must still be seen to open.
        yield return Wait.Frame;
        yield return Wait.EndOfFrame;

        Stock();
    }
}

/// <summary>The level-1 fridge: cola only.</summary>
public sealed class Refrigerator : RefilledFixture
{
    protected override Notification Refill => RefrigeratorContact.Refill;

    protected override bool Empty => S.Cola <= 0;

    protected override void OpenDoors() => anim.SetBool("Open", true);

    protected override void Stock()
    {
        anim.SetBool("Open", false);
        if (SupplyOrders.Drinks.TryDeliver(out var cola, out _))
        {
            S.Cola += cola;
        }
    }
}

/// <summary>The level-2 fridge: a cola side and a beer side.</summary>
public sealed class RefrigeratorLv2 : RefilledFixture
{
    protected override Notification Refill => RefrigeratorContact2.Refill2;

    protected override bool Empty => S.Cola <= 0 || S.Beer <= 0;

    protected override void OpenDoors()
    {
        switch (S.CheckOrderDrink)
        {
            case 0:
                anim.SetBool("OpenCola", true);
                break;
            case 1:
                anim.SetBool("OpenBeer", true);
                break;
            case 2:
                anim.SetBool("Open", true);
                break;
        }
    }

    protected override void Stock()
    {
        anim.SetBool("Open", false);
        anim.SetBool("OpenCola", false);
        anim.SetBool("OpenBeer", false);
        if (SupplyOrders.Drinks.TryDeliver(out var cola, out var beer))
        {
            S.Cola += cola;
            S.Beer += beer;
        }
    }

    /// <summary>Start of the fixture's clips: the arrival plays while bought and not yet shown.</summary>
    public void EventBuyRefrigeratorNew() => Fixtures.CheckArrival(anim, S.RefrigeratorLevel == 2, S.RefrigeratorOn);

    /// <summary>End of the arrival clip.</summary>
    public void EventCheckBuyRefrigerator() => Fixtures.Arrived(anim, ref S.RefrigeratorOn);
}

/// <summary>The bought snack machine.</summary>
public sealed class SnackMachineScript : RefilledFixture
{
    protected override Notification Refill => SanckMachineContact.Refill;

    protected override bool Empty => S.Snack <= 0;

    protected override void OpenDoors() => anim.SetBool("Open", true);

    protected override void Stock()
    {
        anim.SetBool("Open", false);
        if (SupplyOrders.Snacks.TryDeliver(out var snacks, out _))
        {
            S.Snack += snacks;
        }
    }

    /// <summary>Start of the machine's clips: the arrival plays while bought and not yet shown.</summary>
    public void EventBuySlotNew() => Fixtures.CheckArrival(anim, S.SnackMachine == 1, S.SnackMachineOn);

    /// <summary>End of the arrival clip.</summary>
    public void EventCheckBuySlot() => Fixtures.Arrived(anim, ref S.SnackMachineOn);
}
