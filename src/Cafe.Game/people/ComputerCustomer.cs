using System.Numerics;
using System.Runtime.CompilerServices;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using Cafe.Game.History;
using Cafe.Game.Shared;
using Cafe.Game.State;
using N = Cafe.Game.People.CustomerNames;

namespace Cafe.Game.People;

/// <summary>
/// A paying guest at a computer: one class for all eleven kinds, the kind's row says what differs.
/// Its life is its clip chain: every step is a clip event (or the serve control) that reads and writes
/// the blackboard and answers with animator flags choosing the next clip.
/// </summary>
public sealed class ComputerCustomer : Behaviour, IPointerHandler, ITriggerEnter
{
    public int isPower;
    public int isNeedNoodle;
    public int isNeedWater;
    public int isPlaying;
    public bool isDone;
    public Animator animator = null!;
    public int CueCard;

    private readonly Operation[][] _controlNames = new Operation[2][];
    private Notification _click = null!;
    private Notification _noFood = null!;
    private GameObject? _bubble;
    private SpriteRenderer? _bubbleItem;
    private WorldText? _reason;

    /// <summary>What a serve found empty, so a give-up can say it was the stock, not the wait.</summary>
    private Item _outOf = Item.None;
    private GameObject? _held;
    private SpriteRenderer? _heldItem;
    private Wish _shownWish;

    public ComputerCustomer(CustomerKind kind)
    {
        Kind = kind;
        isPower = kind.Power;
    }

    private enum Wish
    {
        None,
        Food,
        Drink,
        Play,
    }

    public CustomerKind Kind { get; }

    /// <summary>The wish the bubble shows, if its serve control is up.</summary>
    public bool WishShown => _shownWish is Wish.Food or Wish.Drink;

    protected override void Awake()
    {
        animator = Owner.Require<Animator>();
        _click = CustomerNotifications.ClickSound(Kind.Name);
        _noFood = CustomerNotifications.NoFood(Kind.Name);
        _bubble = Owner.FindChild("WishBubble");
        _bubbleItem = Owner.FindChild("WishItem")?.Get<SpriteRenderer>();
        _reason = Owner.FindChild("WishReason")?.Get<WorldText>();
        _held = Owner.FindChild("HeldItem");
        _heldItem = _held?.Get<SpriteRenderer>();
        _controlNames[0] = ControlNames(Kind.FoodControl);
        _controlNames[1] = ControlNames(Kind.DrinkControl);
        UseOperations(OperationsOf(Kind));

        // Its frame step only counts down an upset reason's moment.
        StopUpdates();

        // A newcomer has no business with another seat's wait: clearing seat 1's ran-out wait here kept
        // seat 1's customer waiting for ever.
        var draw = Random.Range(0, 3);
        Log(draw switch
        {
            0 => "---> Noodle",
            1 => "---> Water",
            _ => "---> Play",
        });
        if (Kind.AlwaysPlays)
        {
            isPlaying = 1;
        }
        else if (draw == 0)
        {
            isNeedNoodle = 1;
        }
        else if (draw == 1)
        {
            isNeedWater = 1;
        }
        else
        {
            isPlaying = 1;
        }
    }

    // The clip events a customer answers, one table per kind (its serve handlers), made when the kind's first
    // customer is born and shared by every one after: a birth registers nothing.
    private static readonly ConditionalWeakTable<CustomerKind, OperationTable<ComputerCustomer>> OperationsByKind = new();

    private static OperationTable<ComputerCustomer> OperationsOf(CustomerKind kind) =>
        OperationsByKind.GetValue(kind, static k =>
        {
            var t = new OperationTable<ComputerCustomer>()
                .Add(N.Arrive, static c => c.Arrive())
                .Add(N.CheckWait1, static c => c.CheckWaitChair1())
                .Add(N.CheckWait2, static c => c.CheckWaitChair2())
                .Add(N.DelCue, static _ => SeatingRules.LeaveQueue())
                .Add(N.ClearWaitChair1, static _ => SeatingRules.ClearWaitChair1())
                .Add(N.ClearWaitChair2, static _ => SeatingRules.ClearWaitChair2())
                .Add(N.ShowWish, static c => c.ShowWish())
                .Add(N.WaitDrink, static c => c.WaitForServe(c.isNeedWater))
                .Add(N.WaitFood, static c => c.WaitForServe(c.isNeedNoodle))
                .Add(N.BubbleWish, static c => c.ShowWishBubble())
                .Add(N.BubbleAngry, static c => c.GaveUp())
                .Add(N.BubbleFull, static c => c.TurnedBack("cross", ReasonFull, TurnReason.Full))
                .Add(N.BubbleSmoke, static c => c.TurnedBack("cigarette", ReasonSmoke, TurnReason.Smoke))
                .Add(N.BubbleOff, static c => c.HideBubble())
                .Add(N.ItemOn, static c => c.ShowHeldItem())
                .Add(N.ItemOff, static c => c.HideHeldItem());
            for (var n = SeatFields.First; n <= SeatFields.Last; n++)
            {
                var seat = n;
                t.Add(N.SitDown[seat], c => c.SitDown(seat))
                    .Add(N.Consumed[seat], c => c.Consumed(seat))
                    .Add(N.Checkout[seat], c => c.Checkout(seat))
                    .Add(N.PlayedOnly[seat], _ => SeatFields.None(seat) = 1)
                    .Add(N.GaveUp[seat], c =>
                    {
                        SeatFields.Notting(seat) = 1;
                        c.MissedWish();
                    });
                foreach (var handler in k.Handlers)
                {
                    var h = handler;
                    t.Add(h.At(seat), c => c.Serve(h, seat));
                }
            }

            return t;
        });

    // Each bubble of an upset customer is shown once, as its clip begins: the history counts it there.
    private void GaveUp()
    {
        ShowBubble("anger", _outOf == Item.None ? ReasonWaited : ReasonOutOf(_outOf));
        CafeHistory.Missed(MissedFor(_outOf));
    }

    private void TurnedBack(string sprite, string reason, TurnReason why)
    {
        ShowBubble(sprite, reason);
        CafeHistory.TurnedAway(why);
    }

    /// <summary>Why a wish went unserved: the stock a serve found empty, else the wait.</summary>
    public static MissReason MissedFor(Item outOf) => outOf switch
    {
        Item.Noodle => MissReason.NoNoodles,
        Item.FriedRice => MissReason.NoFriedRice,
        Item.Cola => MissReason.NoCola,
        Item.Beer => MissReason.NoBeer,
        _ => MissReason.Slow,
    };

    private static Operation[] ControlNames(ServeHandler h)
    {
        var names = new Operation[7];
        for (var n = 1; n <= 6; n++)
        {
            names[n] = h.At(n);
        }

        return names;
    }

    // ---- seating ----------------------------------------------------------------------------

    private void Arrive()
    {
        if (isDone)
        {
            return;
        }

        var d = SeatingRules.Arrive(Kind.SmokeSensitive);
        CueCard = d.CueCard;
        isDone = true;
        switch (d.Outcome)
        {
            case Arrival.Seat:
                Log(N.LogSeat[d.Seat]);
                animator.SetBool(N.Slot[d.Seat], true);
                break;
            case Arrival.WaitChair1:
                animator.SetBool(N.WaitSlot1, true);
                break;
            case Arrival.WaitChair2:
                animator.SetBool(N.WaitSlot2, true);
                break;
            case Arrival.BackSmoke:
                animator.SetBool(N.BackSmoke, true);
                break;
            default:
                animator.SetBool(N.BackOutOfSlot, true);
                break;
        }
    }

    private void CheckWaitChair1()
    {
        var d = SeatingRules.CheckWaitChair1(Kind.SmokeSensitive, animator.GetBool(N.WaitSlot1));
        if (d.Step == WaitStep.GoHomeSmoke)
        {
            animator.SetBool(N.GoHomeSmoke, true);
            animator.SetBool(N.WaitSlot1, false);
        }
        else if (d.Step == WaitStep.Seat)
        {
            Log(N.LogSeat[d.Seat]);
            animator.SetBool(N.Slot[d.Seat], true);
            animator.SetBool(N.WaitSlot1, false);
        }
    }

    private void CheckWaitChair2()
    {
        var d = SeatingRules.CheckWaitChair2(animator.GetBool(N.WaitSlot2));
        if (d.Step == WaitStep.Seat)
        {
            Log(N.LogSeat[d.Seat]);
            animator.SetBool(N.Slot[d.Seat], true);
            animator.SetBool(N.WaitSlot2, false);
        }
    }

    /// <summary>The customer's seat: the first of "Slot1".."Slot6" set, 0 when none is.</summary>
    public int Seat()
    {
        for (var n = SeatFields.First; n <= SeatFields.Last; n++)
        {
            if (animator.GetBool(N.Slot[n]))
            {
                return n;
            }
        }

        return 0;
    }

    // ---- the stay ---------------------------------------------------------------------------

    private void SitDown(int n)
    {
        SeatFields.isSitCom(n) = 1;
        SeatFields.isArtifactCom(n) = Kind.Code;
    }

    private void ShowWish()
    {
        var n = Seat();
        if (n == 0 || isPower <= 0)
        {
            return;
        }

        if (isNeedNoodle > 0 && isNeedWater <= 0 && isPlaying <= 0)
        {
            animator.SetBool(N.NeedNoodle[n], true);
            Log(N.LogWaitNoodle[n]);
        }
        else if (isNeedWater > 0 && isNeedNoodle <= 0 && isPlaying <= 0)
        {
            animator.SetBool(N.NeedWater[n], true);
            Log(N.LogWaitWater[n]);
        }
        else if (isPlaying > 0 && isNeedNoodle <= 0 && isNeedWater <= 0)
        {
            animator.SetBool(N.NeedPlay[n], true);
            Log(N.LogPlaytime[n]);
        }
    }

    /// <summary>One check of the open wish: served, gave up (the table's wait ran out) or keep waiting.</summary>
    private void WaitForServe(int watchedWish)
    {
        var n = Seat();
        if (n == 0)
        {
            return;
        }

        if (watchedWish <= 0)
        {
            animator.SetBool(N.Eating[n], true);
        }
        else if (SeatFields.isNoFood(n) > 0)
        {
            Log(N.LogNofood[n]);
            animator.SetBool(N.Noting[n], true);
            SeatFields.Notting(n) = 1;
        }
    }

    /// <summary>A serve handler: one unit from stock onto the seat's order, or the kind's no-food notice when out.</summary>
    private void Serve(ServeHandler h, int n)
    {
        ref var stock = ref Items.Stock(h.Item);
        if (stock <= 0)
        {
            _noFood.Raise();
            _outOf = h.Item;
            HintToast.Say(Scene, WishMenu.CanServe(h.Item) ? OutOfLine(h.Item) : WishMenu.LockedLine(h.Item));
            return;
        }

        _click.Raise();
        stock--;
        Items.Order(h.Item, n) = 1;
        Items.Sales(h.Item)++;
        if (h.ClearsFood)
        {
            isNeedNoodle = 0;
        }

        if (h.ClearsDrink)
        {
            isNeedWater = 0;
        }
    }

    private void Consumed(int n)
    {
        var order = Kind.ConsumedOrder;
        for (var i = 0; i < order.Length; i++)
        {
            ref var field = ref Items.Order(order[i], n);
            if (field == 1)
            {
                field = 2;
                return;
            }
        }
    }

    private void Checkout(int n)
    {
        Log(N.LogCheckOut[n]);
        SeatFields.Checkmoney(n) = 1;
        isNeedNoodle = 0;
        isNeedWater = 0;
        isPlaying = 0;
        SeatFields.isSitCom(n) = 0;
    }

    // ---- serve control and exit -------------------------------------------------------------

    /// <summary>The serve control: a tap on the customer or its bubble while a food or drink wish shows.</summary>
    public void ServeShownWish()
    {
        var n = Seat();
        if (n == 0 || !WishShown)
        {
            return;
        }

        var control = _controlNames[_shownWish == Wish.Food ? 0 : 1][n];
        if (!TryCall(control))
        {
            Host.UnknownName($"{Owner.Name} has no operation {control}");
        }
    }

    void IPointerHandler.OnPointerDown()
    {
    }

    void IPointerHandler.OnPointerUp() => ServeShownWish();

    private static readonly string[] Heard = [N.ExitTag];

    IReadOnlyList<string>? ITriggerEnter.HeardTags => Heard;

    void ITriggerEnter.OnTriggerEnter(GameObject other)
    {
        if (other.Tag != N.ExitTag)
        {
            return;
        }

        // The only place a customer is destroyed: every way out ends here.
        Log("Contact");
        Scene.Destroy(Owner);
        PeopleSpawn.PeopleSpawnAllowed = true;
    }

    // ---- look -------------------------------------------------------------------------------

    private void ShowWishBubble()
    {
        _shownWish = isNeedNoodle > 0 ? Wish.Food : isNeedWater > 0 ? Wish.Drink : isPlaying > 0 ? Wish.Play : Wish.None;
        var sprite = _shownWish switch
        {
            Wish.Food => Items.Sprite(Kind.FoodControl.Item),
            Wish.Drink => Items.Sprite(Kind.DrinkControl.Item),
            Wish.Play => "computer",
            _ => "",
        };
        if (sprite.Length == 0)
        {
            HideBubble();
            return;
        }

        // A wish the café cannot serve yet says what it waits for.
        var item = WishedItem();
        SetReason(item is { } i && !WishMenu.CanServe(i) ? WishMenu.WishReason(i) : "");
        SetBubble(sprite);
    }

    /// <summary>The food or drink wished for now; null for playing only or no wish.</summary>
    private Item? WishedItem() =>
        isNeedNoodle > 0 ? Kind.FoodControl.Item : isNeedWater > 0 ? Kind.DrinkControl.Item : null;

    /// <summary>A customer gave up waiting for its wish: the day's summary names it, and the angry line says what was missing.</summary>
    private void MissedWish()
    {
        if (WishedItem() is not { } item)
        {
            return;
        }

        if (!WishMenu.CanServe(item))
        {
            _outOf = item;
        }

        Scene.Find(Play.DaySummary.HolderName)?.Get<Play.DaySummary>()?.Tally.Missed(item);
    }

    public const string ReasonWaited = "Too slow!";
    public const string ReasonFull = "Café full!";
    public const string ReasonSmoke = "Smoky!";

    public static string ReasonOutOf(Item item) => item switch
    {
        Item.Noodle => "No noodles!",
        Item.FriedRice => "No fried rice!",
        Item.Cola => "No cola!",
        Item.Beer => "No beer!",
        _ => ReasonWaited,
    };

    /// <summary>What the player is told when a wish finds its stock empty, and where more comes from.</summary>
    public static string OutOfLine(Item item) => item switch
    {
        Item.Noodle => "Out of noodles: cook a batch (Cook).",
        Item.FriedRice => "Out of fried rice: cook a batch (Cook).",
        Item.Cola => "Out of cola: order a delivery (Supplies).",
        Item.Beer => "Out of beer: order a delivery (Supplies).",
        _ => "Nothing left to serve.",
    };

    /// <summary>Seconds an upset customer's bubble and reason stay up, through the checkout and into the walk out.</summary>
    public const float ReasonShown = 4f;

    private float _reasonLeft;

    private void ShowBubble(string sprite, string reason)
    {
        _shownWish = Wish.None;
        SetBubble(sprite);
        SetReason(reason);
        _reasonLeft = ReasonShown;
        StartUpdates();
    }

    protected override void Update()
    {
        if (_reasonLeft > 0)
        {
            _reasonLeft -= Time.DeltaTime;
            if (_reasonLeft <= 0)
            {
                HideBubble();
            }
        }
        else
        {
            StopUpdates();
        }
    }

    private void SetReason(string reason)
    {
        if (_reason != null && !ReferenceEquals(_reason.Value, reason))
        {
            _reason.Value = reason;

            // By the door the line would run off the right edge of the frame: it moves left under the bubble as far as it must.
            var camera = Host.Camera;
            var right = camera.Center.X + Camera.FrameWidth * 0.5f / camera.PixelsPerUnit - 0.15f;
            var half = reason.Length * _reason.Height * 0.28f;
            var line = _reason.Owner;
            var bubbleX = line.Parent?.Position.X ?? Owner.Position.X;
            line.LocalPosition = new Vector2(MathF.Min(0f, right - half - bubbleX), line.LocalPosition.Y);
        }
    }

    private void SetBubble(string sprite)
    {
        if (_bubbleItem != null)
        {
            _bubbleItem.Sprite = sprite;
        }

        _bubble?.SetActive(true);
    }

    private void HideBubble()
    {
        // Why he is upset stays readable for its moment, whatever the clips say meanwhile.
        if (_reasonLeft > 0)
        {
            return;
        }

        _shownWish = Wish.None;
        SetReason("");
        _bubble?.SetActive(false);
    }

    /// <summary>What the customer has in hand while consuming: the served item, or sparkles when it only plays.</summary>
    private void ShowHeldItem()
    {
        var n = Seat();
        if (n == 0 || _held == null || _heldItem == null)
        {
            return;
        }

        var order = Kind.ConsumedOrder;
        for (var i = 0; i < order.Length; i++)
        {
            if (Items.Order(order[i], n) == 1)
            {
                var sprite = order[i] == Item.None ? "sparkles" : Items.Sprite(order[i]);
                if (sprite.Length > 0)
                {
                    _heldItem.Sprite = sprite;
                    _held.SetActive(true);
                }

                return;
            }
        }
    }

    private void HideHeldItem() => _held?.SetActive(false);

    private void Log(string line) => Host.Trace.Line(line);
}
