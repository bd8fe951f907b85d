using System.Collections;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Kitchen;

/// <summary>A fixture's trigger: its delivery person reaching it raises the fixture's refill.</summary>
public abstract class RefillContact : Behaviour, ITriggerEnter
{
    protected abstract string PersonTag { get; }

    protected abstract string LogLine { get; }

    protected abstract Notification Raised { get; }

    private string[]? _heard;

    IReadOnlyList<string>? ITriggerEnter.HeardTags => _heard ??= [PersonTag];

    void ITriggerEnter.OnTriggerEnter(GameObject other)
    {
        if (other.Tag != PersonTag)
        {
            return;
        }

        Host.Trace.Line(LogLine);
        Raised.Raise();
    }
}

/// <summary>The level-1 fridge's trigger: the drink delivery person ("Player") reaching it refills the fridge.</summary>
public sealed class RefrigeratorContact : RefillContact
{
    public const string DeliveryTag = "Player";

    public static readonly Notification Refill = new(nameof(Refill));

    protected override string PersonTag => DeliveryTag;

    protected override string LogLine => "RefillRefrigerator";

    protected override Notification Raised => Refill;
}

/// <summary>The level-2 fridge's trigger.</summary>
public sealed class RefrigeratorContact2 : RefillContact
{
    public static readonly Notification Refill2 = new(nameof(Refill2));

    protected override string PersonTag => RefrigeratorContact.DeliveryTag;

    protected override string LogLine => "RefillRefrigerator2";

    protected override Notification Raised => Refill2;
}

/// <summary>The snack machine's trigger: the snack delivery person ("SnackMan") refills it.</summary>
public sealed class SanckMachineContact : RefillContact
{
    public const string DeliveryTag = "SnackMan";

    public static readonly Notification Refill = new(nameof(Refill));

    protected override string PersonTag => DeliveryTag;

    protected override string LogLine => "Snack Machine";

    protected override Notification Raised => Refill;
}

/// <summary>Shared steps of the bought kitchen fixtures.</summary>
internal static class Fixtures
{
    /// <summary>The arrival flags of every bought fixture's animator: "New" while it is to arrive, "On" once it has.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag New = new("New");
        public static readonly AnimatorFlag On = new("On");
    }

    /// <summary>The arrival check of a bought fixture: "New" while owned and not yet shown.</summary>
    public static void CheckArrival(Animator anim, bool owned, int shown)
    {
        var arriving = owned && shown == 0;
        anim.SetBool(Flags.New, arriving);
        anim.SetBool(Flags.On, !arriving);
    }

    public static void Arrived(Animator anim, ref int shown)
    {
        shown = 1;
        anim.SetBool(Flags.New, false);
        anim.SetBool(Flags.On, true);
    }
}

/// <summary>
/// A fixture a delivery refills: it looks empty while a product it holds is out, and when the goods arrive its
/// door opens for a moment and the delivered units join the stock.
/// </summary>
public abstract class RefilledFixture : Behaviour
{
    /// <summary>The flags of its animator, named once: the empty look and the doors a refill opens.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag Blank = new("Blank");
        public static readonly AnimatorFlag Open = new("Open");
        public static readonly AnimatorFlag OpenCola = new("OpenCola");
        public static readonly AnimatorFlag OpenBeer = new("OpenBeer");
    }

    public Animator anim = null!;

    protected abstract Notification Refill { get; }

    protected abstract SupplyLine Line { get; }

    /// <summary>The line's products it holds (bit per product).</summary>
    protected abstract int Holds { get; }

    /// <summary>The door flag for each load of the line, or one door for every load.</summary>
    protected abstract AnimatorFlag[] Doors { get; }

    protected override void Awake()
    {
        anim ??= Owner.Require<Animator>();
        Refill.Add(Runco);
    }

    protected override void OnDestroy() => Refill.Remove(Runco);

    protected override void Update() => anim.SetBool(Flags.Blank, Line.Empty(Holds));

    public void Runco() => StartCoroutine(Pulse());

    public IEnumerator Pulse()
    {
        var doors = Doors;
        var load = doors.Length == 1 ? 0 : Line.LoadSent != null ? Line.LoadSent() : -1;
        if (load >= 0 && load < doors.Length)
        {
            anim.SetBool(doors[load], true);
        }

        // Held through the next frame's animators: a delivery arrives in the contact phase, after this
        // frame's animators have stepped, and the door must still be seen to open.
        yield return Wait.Frame;
        yield return Wait.EndOfFrame;

        foreach (var door in doors)
        {
            anim.SetBool(door, false);
        }

        Line.Stock(Holds);
    }
}

/// <summary>The level-1 fridge: cola only.</summary>
public sealed class Refrigerator : RefilledFixture
{
    private static readonly AnimatorFlag[] OneDoor = [Flags.Open];

    protected override Notification Refill => RefrigeratorContact.Refill;

    protected override SupplyLine Line => SupplyLines.Drinks;

    protected override int Holds => 1;

    protected override AnimatorFlag[] Doors => OneDoor;
}

/// <summary>The level-2 fridge: a cola side and a beer side.</summary>
public sealed class RefrigeratorLv2 : RefilledFixture
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation EventBuyRefrigeratorNew = new(nameof(RefrigeratorLv2.EventBuyRefrigeratorNew));
        public static readonly Operation EventCheckBuyRefrigerator = new(nameof(RefrigeratorLv2.EventCheckBuyRefrigerator));
    }

    private static readonly AnimatorFlag[] BySide = [Flags.OpenCola, Flags.OpenBeer, Flags.Open];

    protected override Notification Refill => RefrigeratorContact2.Refill2;

    protected override SupplyLine Line => SupplyLines.Drinks;

    protected override int Holds => 3;

    protected override AnimatorFlag[] Doors => BySide;

    /// <summary>Start of the fixture's clips: the arrival plays while bought and not yet shown.</summary>
    public void EventBuyRefrigeratorNew() => Fixtures.CheckArrival(anim, S.RefrigeratorLevel == 2, S.RefrigeratorOn);

    /// <summary>End of the arrival clip.</summary>
    public void EventCheckBuyRefrigerator() => Fixtures.Arrived(anim, ref S.RefrigeratorOn);
}

/// <summary>The bought snack machine.</summary>
public sealed class SnackMachineScript : RefilledFixture
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation EventBuySlotNew = new(nameof(SnackMachineScript.EventBuySlotNew));
        public static readonly Operation EventCheckBuySlot = new(nameof(SnackMachineScript.EventCheckBuySlot));
    }

    private static readonly AnimatorFlag[] Hatch = [Flags.Open];

    protected override Notification Refill => SanckMachineContact.Refill;

    protected override SupplyLine Line => SupplyLines.Snacks;

    protected override int Holds => 1;

    protected override AnimatorFlag[] Doors => Hatch;

    /// <summary>Start of the machine's clips: the arrival plays while bought and not yet shown.</summary>
    public void EventBuySlotNew() => Fixtures.CheckArrival(anim, S.SnackMachine == 1, S.SnackMachineOn);

    /// <summary>End of the arrival clip.</summary>
    public void EventCheckBuySlot() => Fixtures.Arrived(anim, ref S.SnackMachineOn);
}
