using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Game.History;
using Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Game.Tables;

/// <summary>
/// A computer table (<c>Table1</c> … <c>Table6</c>, one class, its row in <see cref="TableMembers"/>).
/// Its clips raise the seat check, order display and checkout display; the collect control pays the bill,
/// clears the seat and releases it, or keeps it while the computer is out of order.
/// </summary>
public sealed class ComputerTable : Behaviour, IPointerHandler
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation EventBuyTableNew = new(nameof(ComputerTable.EventBuyTableNew));
        public static readonly Operation EventCheckBuyTable = new(nameof(ComputerTable.EventCheckBuyTable));
        public static readonly Operation CheckPeoplesit = new(nameof(ComputerTable.CheckPeoplesit));
        public static readonly Operation CheckEvent2 = new(nameof(ComputerTable.CheckEvent2));
        public static readonly Operation CheckEvent1 = new(nameof(ComputerTable.CheckEvent1));
        public static readonly Operation CheckWaitBar = new(nameof(ComputerTable.CheckWaitBar));
        public static readonly Operation EventCheckRepair = new(nameof(ComputerTable.EventCheckRepair));
        public static readonly Operation EventCheckRepair2 = new(nameof(ComputerTable.EventCheckRepair2));
        public static readonly Operation EventTechnician = new(nameof(ComputerTable.EventTechnician));
    }

    // The flags of the table's animator, named once.
    public static readonly AnimatorFlag IsSit = new("isSit");
    public static readonly AnimatorFlag IsService = new("isService");
    public static readonly AnimatorFlag IsRepair = new("isRepair");
    public static readonly AnimatorFlag IsGetRepair = new("isGetRepair");
    public static readonly AnimatorFlag IsCallTechnic = new("isCallTechnic");
    public static readonly AnimatorFlag IsGetStar = new("isGetStar");
    public static readonly AnimatorFlag IsNoneCheckOut = new("isNoneCheckOut");
    public static readonly AnimatorFlag New = new("New");
    public static readonly AnimatorFlag On = new("On");

    /// <summary>Order display flags, in lookup order: Noodle, Cola, Beer, FriedRice, None, Notting.</summary>
    public static readonly AnimatorFlag[] OrderFlags = [new("isNoodle"), new("isCola"), new("isBeer"), new("isFriedRice"), new("isNone"), new("isNoting")];

    /// <summary>Checkout flags: one per item, then the one for a bill without an item.</summary>
    public static readonly AnimatorFlag[] CheckOutFlags =
        [new("isNoodleCheckOut"), new("isColaCheckOut"), new("isBeerCheckOut"), new("isFriedRiceCheckOut"), IsNoneCheckOut];

    private Animator _animator = null!;
    private GameObject? _coinOther;
    private GameObject? _starOther;
    private GameObject? _waitBar;

    /// <summary>Lets a test hold a flight back, as the real flights take their time.</summary>
    internal Action<Vector2, Action>? CoinFlightOverride;

    internal Action<Vector2, Action>? StarFlightOverride;

    public ComputerTable(TableMember member)
    {
        Member = member;
        Answer(member.Clear, Collect);
    }

    public TableMember Member { get; }

    public int Number => Member.Number;

    /// <summary>Garbage may still drop for the bill now shown.</summary>
    public bool CheckGarbageSpawn;

    /// <summary>The amount of the bill being paid.</summary>
    public int CoinSum;

    /// <summary>What collecting now would pay, for the bill tag: play fee, item price and the kind fee.</summary>
    public int ShownBill => S.PlayHour1 + ItemPrice(Number) + TableRules.KindFee(Seat.isArtifactCom(Number), Seat.PlayTable(Number));

    public Animator Animator => _animator;

    public bool BillShown => AnyCheckOut();

    protected override void Awake()
    {
        _animator = Owner.Require<Animator>();
        _coinOther = Owner.FindChild("CoinOther");
        _starOther = Owner.FindChild("StarOther");
        Seat.Checkmoney(Number) = 0;
        CheckGarbageSpawn = true;
    }

    // ---- seat check, order and checkout displays -------------------------------------------

    public void CheckPeoplesit()
    {
        var n = Number;
        if (Seat.HealthCom(n) < 1)
        {
            if (Seat.CheckOrderByTechnician(n) == 2)
            {
                _animator.SetBool(IsGetStar, true);
            }
            else
            {
                _animator.SetBool(IsService, true);
            }

            Seat.CheckSlot(n) = 1;
            return;
        }

        if (_animator.GetBool(IsService))
        {
            // Working again without a hand-back (the repair panel closed before a game): the seat the broken
            // computer held goes back to the customers, as a hand-back gives it back.
            _animator.SetBool(IsService, false);
            Seat.CheckSlot(n) = 0;
            S.numberCue -= 1;
        }

        _animator.SetBool(IsSit, Seat.isSitCom(n) == 1);
    }

    public void CheckEvent1()
    {
        var n = Number;
        var first = FirstOrder(n, 1);
        if (first < 0)
        {
            ClearFlags(OrderFlags);
            return;
        }

        _animator.SetBool(OrderFlags[first], true);
    }

    public void CheckEvent2()
    {
        var n = Number;
        if (Seat.Checkmoney(n) != 1)
        {
            return;
        }

        var first = FirstOrder(n, 2);
        if (first < 0)
        {
            ClearFlags(OrderFlags);
            return;
        }

        // Items have their own checkout; played-only and gave-up share the one without an item.
        _animator.SetBool(CheckOutFlags[Math.Min(first, 4)], true);
        if (first == 5)
        {
            RollGarbage();
        }
    }

    private void ClearFlags(AnimatorFlag[] flags)
    {
        for (var i = 0; i < flags.Length; i++)
        {
            _animator.SetBool(flags[i], false);
        }
    }

    /// <summary>Index of the first order field at the given code, in the order Noodle, Cola, Beer, FriedRice, None, Notting.</summary>
    private static int FirstOrder(int n, int code)
    {
        if (Seat.Noodle(n) == code)
        {
            return 0;
        }

        if (Seat.Cola(n) == code)
        {
            return 1;
        }

        if (Seat.Beer(n) == code)
        {
            return 2;
        }

        if (Seat.FriedRice(n) == code)
        {
            return 3;
        }

        if (Seat.None(n) == code)
        {
            return 4;
        }

        return Seat.Notting(n) == code ? 5 : -1;
    }

    private void RollGarbage()
    {
        if (!CheckGarbageSpawn)
        {
            return;
        }

        var rng = Host.Random;
        if (rng.Range(0, 3) != 2)
        {
            Host.Trace.Line("Notting Garbage1");
            return;
        }

        var y = rng.Range(Member.GarbageYMin, Member.GarbageYMax);
        var x = rng.Range(Member.GarbageXMin, Member.GarbageXMax);
        var c = rng.Range(0, 2);
        var index = TableRules.Garbage(Seat.isArtifactCom(Number), c, Member);
        Host.Trace.Line("Garbage Spawn");
        if (index < 0)
        {
            return;
        }

        GarbagePickup.Drop(Scene, GarbagePickup.TableGarbage[index], new Vector2(x, y));
        CheckGarbageSpawn = false;
    }

    // ---- collecting the bill ----------------------------------------------------------------

    /// <summary>Collects the bill (<c>ClearTable{n}</c>): coins and maybe a star fly, the seat is cleared and released.</summary>
    private void Collect()
    {
        var n = Number;
        ref var fee = ref Seat.PlayTable(n);
        fee = TableRules.KindFee(Seat.isArtifactCom(n), fee);
        TableNotifications.ClickSound(n).Raise();

        var served = Seat.Noodle(n) > 0 || Seat.Cola(n) > 0 || Seat.Beer(n) > 0 || Seat.FriedRice(n) > 0;
        CoinSum = S.PlayHour1 + ItemPrice(n) + fee;
        S.Coinplus = CoinSum;

        // The flight lands later; it pays the amount of this bill, whatever bill the table shows by then.
        var amount = CoinSum;
        var log = Host.Trace;
        StartCoinFlight(FlightStart(_coinOther), () =>
        {
            // Gain sets Coinplus again, so each landing coin shows its own bill even when two paid together.
            Money.Gain(amount, TableNotifications.GetCoin(n), CoinKind.Bills);
            log.Line(S.Coinplus.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });

        if (served)
        {
            StartStarFlight(FlightStart(_starOther), () => Money.GainStars(1, TableNotifications.GetStar(n), TableNotifications.GetStarPlus(n)));
        }

        RollArtifact();
        ClearSeat(n);
        CheckGarbageSpawn = true;
        ClearFlags(OrderFlags);
        ClearFlags(CheckOutFlags);

        // Each bill is a session of use: the computer wears, and the service check below sees it break.
        Seat.HealthCom(n) = ComputerWear.AfterBill(Seat.HealthCom(n), Host.Random);
        EventComService();
    }

    private static int ItemPrice(int n) => TableRules.ItemPrice(Seat.Noodle(n), Seat.Cola(n), Seat.Beer(n), Seat.FriedRice(n));

    private void RollArtifact()
    {
        var rng = Host.Random;
        var r = rng.Range(0, 3);
        if (r != 2)
        {
            Host.Trace.Line(r == 0 ? "Notting Atifact1" : "Notting Atifact2");
            return;
        }

        var p = Member.ArtifactPoint;
        var y = rng.Range(p.Y, p.Y);
        var x = rng.Range(p.X, p.X);
        var c = rng.Range(0, 2);
        var index = TableRules.Artifact(Seat.isArtifactCom(Number), c, Member);
        if (index >= 0)
        {
            Scene.Instantiate(ArtifactPickup.Template(index), new Vector2(x, y));
        }

        Host.Trace.Line("Atifact Spawn");
    }

    private static void ClearSeat(int n)
    {
        ClearWishes(n);
        Seat.Checkmoney(n) = 0;
    }

    /// <summary>What the seat's customer asked for and how they left, cleared.</summary>
    internal static void ClearWishes(int n)
    {
        Seat.Cola(n) = 0;
        Seat.Beer(n) = 0;
        Seat.FriedRice(n) = 0;
        Seat.Noodle(n) = 0;
        Seat.Notting(n) = 0;
        Seat.isNoFood(n) = 0;
        Seat.None(n) = 0;
    }

    /// <summary>Release or service: a working computer frees its seat, a broken one keeps it and shows service.</summary>
    public void EventComService()
    {
        var n = Number;
        if (Seat.HealthCom(n) <= 0)
        {
            _animator.SetBool(IsService, true);
            return;
        }

        _animator.SetBool(IsService, false);
        Seat.CheckSlot(n) = 0;
        S.numberCue -= 1;
    }

    // ---- repair displays and hand-back ------------------------------------------------------

    public void EventCheckRepair()
    {
        var stage = Seat.RamRepair(Number);
        if (stage == 2)
        {
            _animator.SetBool(IsService, false);
            _animator.SetBool(IsRepair, true);
            _animator.SetBool(IsCallTechnic, false);
        }
        else if (stage == 3 && Seat.CheckOrderByTechnician(Number) == 0)
        {
            // A game won while the café waited under it: the table never saw it run, so it goes to the
            // hand-back directly rather than waiting for a technician nobody called.
            _animator.SetBool(IsService, false);
            _animator.SetBool(IsRepair, true);
            _animator.SetBool(IsGetRepair, true);
        }
        else if (stage == 3)
        {
            _animator.SetBool(IsService, false);
            _animator.SetBool(IsGetRepair, false);
            _animator.SetBool(IsCallTechnic, true);
        }
    }

    public void EventCheckRepair2()
    {
        var stage = Seat.RamRepair(Number);
        if (stage == 3)
        {
            _animator.SetBool(IsGetRepair, true);
            _animator.SetBool(IsRepair, true);
        }
        else if (stage == 4)
        {
            _animator.SetBool(IsGetRepair, false);
            _animator.SetBool(IsRepair, false);
        }
    }

    public void EventTechnician()
    {
        var state = Seat.CheckOrderByTechnician(Number);
        _animator.SetBool(IsCallTechnic, state != 2);
        _animator.SetBool(IsGetStar, state == 2);
    }

    /// <summary>Hands back a computer whose memory was repaired.</summary>
    public void GetRepair()
    {
        var n = Number;
        HandBack(n);
        Seat.HealthCom(n) = 20;
        Seat.RamRepair(n) = 0;
        _animator.SetBool(IsGetRepair, false);
        _animator.SetBool(IsRepair, false);
        if (Member.GetRepairClearsOrder)
        {
            ClearSeat(n);
        }
    }

    /// <summary>Hands back a computer the technician repaired.</summary>
    public void GetTechnician()
    {
        var n = Number;
        HandBack(n);
        Seat.HealthCom(n) = 16;
        Seat.RamRepair(n) = 0;
        Seat.ServiceCom(n) = 0;
        Seat.CheckOrderByTechnician(n) = 0;
        _animator.SetBool(IsGetStar, false);

        // The seat goes to the next customer: a bill left from before the repair must not come back with it.
        ClearSeat(n);
        ClearFlags(OrderFlags);
        ClearFlags(CheckOutFlags);
    }

    private void HandBack(int n)
    {
        TableNotifications.ClickSound(n).Raise();
        StartStarFlight(FlightStart(_starOther), () => Money.GainStars(1, TableNotifications.GetStar(n), TableNotifications.GetStarPlus(n)));
        Seat.CheckSlot(n) = 0;
        S.numberCue -= 1;
    }

    // ---- purchase appearance (tables 3 … 6) -------------------------------------------------

    public void EventBuyTableNew()
    {
        if (!Member.PurchaseAppearance)
        {
            return;
        }

        var arriving = Seat.Table(Number) == 1 && Seat.TableOn(Number) == 0;
        _animator.SetBool(New, arriving);
        _animator.SetBool(On, !arriving);
    }

    public void EventCheckBuyTable()
    {
        if (!Member.PurchaseAppearance)
        {
            return;
        }

        Seat.TableOn(Number) = 1;
        _animator.SetBool(New, false);
        _animator.SetBool(On, true);
    }

    // ---- the wait bar of the seat -----------------------------------------------------------

    /// <summary>While a seated customer waits with nothing served, a bar runs; a fresh one for each wait.</summary>
    public void CheckWaitBar()
    {
        var n = Number;
        var waiting = Seat.isSitCom(n) == 1 && Seat.Checkmoney(n) == 0 && FirstOrder(n, 1) < 0 && FirstOrder(n, 2) < 0;
        if (waiting)
        {
            if (_waitBar == null || _waitBar.IsDestroyed)
            {
                _waitBar = Scene.Instantiate(WaitBar.Template(n), Owner.Position + WaitBarOffset);
            }
        }
        else if (_waitBar != null)
        {
            if (!_waitBar.IsDestroyed)
            {
                Scene.Destroy(_waitBar);
            }

            _waitBar = null;
        }
    }

    /// <summary>Where the wait bar floats, above the table.</summary>
    public static readonly Vector2 WaitBarOffset = new(0, 1.0f);

    public GameObject? CurrentWaitBar => _waitBar is { IsDestroyed: false } ? _waitBar : null;

    // ---- taps ------------------------------------------------------------------------------

    public void OnPointerDown()
    {
    }

    /// <summary>A tap collects a waiting bill or hands back a repaired computer.</summary>
    public void OnPointerUp()
    {
        if (AnyCheckOut())
        {
            Collect();
        }
        else if (_animator.State == "GetRepair")
        {
            GetRepair();
        }
        else if (_animator.State == "GetStar")
        {
            GetTechnician();
        }
    }

    private bool AnyCheckOut()
    {
        for (var i = 0; i < CheckOutFlags.Length; i++)
        {
            if (_animator.GetBool(CheckOutFlags[i]))
            {
                return true;
            }
        }

        return false;
    }

    // ---- flights ---------------------------------------------------------------------------

    private Vector2 FlightStart(GameObject? point) => point?.Position ?? Owner.Position;

    private void StartCoinFlight(Vector2 from, Action onArrive)
    {
        if (CoinFlightOverride != null)
        {
            CoinFlightOverride(from, onArrive);
            return;
        }

        Scene.Require("CoinEffect").Require<CoinEffect>().startCoinMove(from, onArrive);
    }

    private void StartStarFlight(Vector2 from, Action onArrive)
    {
        if (StarFlightOverride != null)
        {
            StarFlightOverride(from, onArrive);
            return;
        }

        Scene.Require("StarEffect").Require<StarEffect>().startStarMove(from, onArrive);
    }
}
