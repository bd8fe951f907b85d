/*
 * Builds the string keys that tie a customer's visit together: the graph in CustomerGraph uses
 * some as transition conditions and raises others as clip events. PerSeat fills each per-seat
 * table once, when the class is initialised, so a seat number picks its key directly. A key must
 * match exactly wherever it is used, so the uneven numbering and spelling are part of the
 * contract.
 */
using System.Globalization;

namespace Cafe.Game.People;

/// <summary>
/// The per-seat names of the customer family, indexed by seat 1..6 (index 0 unused): the animator flags,
/// the operations clips call and the log lines. Seat 1's give-up flag and most log lines carry no digit.
/// </summary>
public static class CustomerNames
{
    public static readonly string[] Slot = PerSeat(n => "Slot" + D(n));
    public static readonly string[] NeedNoodle = PerSeat(n => "isNeedNoodle" + D(n));
    public static readonly string[] NeedWater = PerSeat(n => "isNeedWater" + D(n));
    public static readonly string[] NeedPlay = PerSeat(n => "isNeedPlay" + D(n));
    public static readonly string[] Eating = PerSeat(n => "isEating" + D(n));
    /// <summary>
    /// Moves either wish clip, food or drink, to the give-up clip; seat 1 gives "isNoting", seat 2
    /// "isNoting2".
    /// </summary>
    public static readonly string[] Noting = PerSeat(n => "isNoting" + Suffix(n));

    /// <summary>
    /// The number is one above the seat, so seat 1 gives "CheckEvent12" and seat 6 "CheckEvent17".
    /// Without the shift seat 1 would collide with CheckWait2, "CheckEvent11".
    /// </summary>
    public static readonly string[] SitDown = PerSeat(n => "CheckEvent1" + D(n + 1));
    /// <summary>
    /// Raised at the end of eating, playing and giving up alike, just before the checkout clip.
    /// </summary>
    public static readonly string[] Consumed = PerSeat(n => "CheckEvent5" + Suffix(n));
    public static readonly string[] Checkout = PerSeat(n => "CheckEvent6" + Suffix(n));
    public static readonly string[] PlayedOnly = PerSeat(n => "CheckEventNoneFoods" + Suffix(n));
    public static readonly string[] GaveUp = PerSeat(n => "CheckEventNoting" + Suffix(n));

    public static readonly string[] LogSeat = PerSeat(n => "CheckCom" + D(n));
    public static readonly string[] LogWaitNoodle = PerSeat(n => "WaitNoodle" + Suffix(n));
    public static readonly string[] LogWaitWater = PerSeat(n => "WaitWater" + Suffix(n));
    public static readonly string[] LogPlaytime = PerSeat(n => "Playtime" + Suffix(n));
    public static readonly string[] LogNofood = PerSeat(n => "Nofood" + Suffix(n));
    public static readonly string[] LogCheckOut = PerSeat(n => "CheckOutCom" + D(n));

    public const string WaitSlot1 = "WaitSlot1";
    public const string WaitSlot2 = "WaitSlot2";
    public const string BackOutOfSlot = "BackOutOfSlot";
    public const string BackSmoke = "BackSmoke";
    /// <summary>
    /// Serves both as the condition that leaves Wait1 and as the name of the clip it leads to.
    /// </summary>
    public const string GoHomeSmoke = "GoHomeSmoke";

    // Seat-independent events.
    public const string Arrive = "CheckEvent1";
    public const string CheckWait1 = "CheckEvent10";
    public const string CheckWait2 = "CheckEvent11";
    public const string DelCue = "CheckDelCCue";
    public const string ClearWaitChair1 = "ClearWaitChair1";
    public const string ClearWaitChair2 = "ClearWaitChair2";
    /// <summary>
    /// Raised at the same moment as the seat's SitDown event, and added to the clip after it.
    /// </summary>
    public const string ShowWish = "CheckEvent2";
    public const string WaitDrink = "CheckEvent3";
    public const string WaitFood = "CheckEven4";

    // Events of the customer's own look: the bubble and the item in hand.
    public const string BubbleWish = "BubbleWish";
    public const string BubbleAngry = "BubbleAngry";
    public const string BubbleFull = "BubbleFull";
    public const string BubbleSmoke = "BubbleSmoke";
    public const string BubbleOff = "BubbleOff";
    public const string ItemOn = "ItemOn";
    public const string ItemOff = "ItemOff";

    public const string ExitTag = "BackContact";

    private static string D(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Suffix(int n) => n == 1 ? "" : D(n);

    /// <summary>
    /// Seven entries let seats 1 to 6 index without an offset; seat 7 would be out of range.
    /// </summary>
    private static string[] PerSeat(Func<int, string> name)
    {
        var a = new string[7];
        a[0] = "";
        for (var n = 1; n <= 6; n++)
        {
            a[n] = name(n);
        }

        return a;
    }
}
