/*
 * Builds the seat-numbered animator flags, operations and log strings up front, so that code
 * handling a seat indexes an array instead of joining strings during a visit. One helper fills
 * each array by running a naming function for seats 1 to 6. Two small digit helpers decide whether
 * seat 1 gets a number, and that choice differs from one family of names to the next. Names that
 * don't depend on a seat are plain single values beside the arrays. The arrays are shared and stay
 * writable, so callers must only read them.
 */
using System.Globalization;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;

namespace Cafe.Game.People;

/// <summary>
/// The per-seat names of the customer family, indexed by seat 1..6 (index 0 unused): the animator flags,
/// the operations clips call and the log lines, each made once. Seat 1's give-up flag and most log lines carry no digit.
/// </summary>
public static class CustomerNames
{
    public static readonly AnimatorFlag[] Slot = PerSeat(static n => new AnimatorFlag("Slot" + D(n)));
    public static readonly AnimatorFlag[] NeedNoodle = PerSeat(static n => new AnimatorFlag("isNeedNoodle" + D(n)));
    public static readonly AnimatorFlag[] NeedWater = PerSeat(static n => new AnimatorFlag("isNeedWater" + D(n)));
    public static readonly AnimatorFlag[] NeedPlay = PerSeat(static n => new AnimatorFlag("isNeedPlay" + D(n)));
    public static readonly AnimatorFlag[] Eating = PerSeat(static n => new AnimatorFlag("isEating" + D(n)));
    /// <summary>
    /// Seat 1 gives "isNoting" and seat 2 "isNoting2", unlike the flags above, which number seat 1
    /// too.
    /// </summary>
    public static readonly AnimatorFlag[] Noting = PerSeat(static n => new AnimatorFlag("isNoting" + Suffix(n)));

    /// <summary>
    /// The number added is the seat plus one, so seat 1 gives "CheckEvent12" and seat 6
    /// "CheckEvent17". With the seat's own digit, seat 1 would become "CheckEvent11", which
    /// CheckWait2 already uses.
    /// </summary>
    public static readonly Operation[] SitDown = PerSeat(static n => new Operation("CheckEvent1" + D(n + 1)));
    /// <summary>
    /// The seat digit follows the 5 directly: seat 1 gives "CheckEvent5", seat 3 "CheckEvent53".
    /// </summary>
    public static readonly Operation[] Consumed = PerSeat(static n => new Operation("CheckEvent5" + Suffix(n)));
    public static readonly Operation[] Checkout = PerSeat(static n => new Operation("CheckEvent6" + Suffix(n)));
    public static readonly Operation[] PlayedOnly = PerSeat(static n => new Operation("CheckEventNoneFoods" + Suffix(n)));
    public static readonly Operation[] GaveUp = PerSeat(static n => new Operation("CheckEventNoting" + Suffix(n)));

    public static readonly string[] LogSeat = PerSeat(n => "CheckCom" + D(n));
    public static readonly string[] LogWaitNoodle = PerSeat(n => "WaitNoodle" + Suffix(n));
    public static readonly string[] LogWaitWater = PerSeat(n => "WaitWater" + Suffix(n));
    public static readonly string[] LogPlaytime = PerSeat(n => "Playtime" + Suffix(n));
    public static readonly string[] LogNofood = PerSeat(n => "Nofood" + Suffix(n));
    public static readonly string[] LogCheckOut = PerSeat(n => "CheckOutCom" + D(n));

    public static readonly AnimatorFlag WaitSlot1 = new("WaitSlot1");
    public static readonly AnimatorFlag WaitSlot2 = new("WaitSlot2");
    public static readonly AnimatorFlag BackOutOfSlot = new("BackOutOfSlot");
    public static readonly AnimatorFlag BackSmoke = new("BackSmoke");
    public static readonly AnimatorFlag GoHomeSmoke = new("GoHomeSmoke");

    // Seat-independent events.
    public static readonly Operation Arrive = new("CheckEvent1");
    /// <summary>
    /// The 10 and 11 here are fixed parts of the names, not seat digits; the sit-down operations
    /// continue the run from 12.
    /// </summary>
    public static readonly Operation CheckWait1 = new("CheckEvent10");
    public static readonly Operation CheckWait2 = new("CheckEvent11");
    public static readonly Operation DelCue = new("CheckDelCCue");
    public static readonly Operation ClearWaitChair1 = new("ClearWaitChair1");
    public static readonly Operation ClearWaitChair2 = new("ClearWaitChair2");
    public static readonly Operation ShowWish = new("CheckEvent2");
    public static readonly Operation WaitDrink = new("CheckEvent3");
    public static readonly Operation WaitFood = new("CheckEven4");

    // Events of the customer's own look: the bubble and the item in hand.
    public static readonly Operation BubbleWish = new("BubbleWish");
    public static readonly Operation BubbleAngry = new("BubbleAngry");
    public static readonly Operation BubbleFull = new("BubbleFull");
    public static readonly Operation BubbleSmoke = new("BubbleSmoke");
    public static readonly Operation BubbleOff = new("BubbleOff");
    public static readonly Operation ItemOn = new("ItemOn");
    public static readonly Operation ItemOff = new("ItemOff");

    public const string ExitTag = "BackContact";

    private static string D(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Leaves seat 1 bare and numbers the rest, so 1 gives "" and 4 gives "4".
    /// </summary>
    private static string Suffix(int n) => n == 1 ? "" : D(n);

    /// <summary>
    /// Calls the naming function once per seat, in seat order, while the class is being
    /// initialised.
    /// </summary>
    private static T[] PerSeat<T>(Func<int, T> name)
    {
        // Seven slots let a seat number serve as the index without subtracting one. Slot 0 keeps
        // the type's default, null for the strings, so a lookup with seat 0 does not throw, while
        // seat 7 does.
        var a = new T[7];
        for (var n = 1; n <= 6; n++)
        {
            a[n] = name(n);
        }

        return a;
    }
}
