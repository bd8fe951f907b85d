using Cafe.Engine.Core;
using Cafe.Game.Frontend;
using Cafe.Game.Kitchen;
using Cafe.Game.Progress;
using Cafe.Game.Shared;
using Cafe.Game.Tables;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Game.Cafe;

/// <summary>
/// The sounds of the café's other happenings, heard at the effects volume: a door swinging, a card
/// arriving, a fixture refilled, the pet eating, the owner starting to cook, garbage picked up, the catch
/// game won or lost, a customer giving up. It only listens and reads; nothing here changes the game.
/// </summary>
public sealed class ActionSounds : Behaviour
{
    /// <summary>A blackboard reading and the sound that answers it going up (or, if Falls, down).</summary>
    public readonly record struct Watch(string Clip, Func<int> Read, bool Falls = false);

    public static readonly Watch[] Watches =
    [
        new("Cook", static () => S.BossCooking),
        new("Pop", static () => S.Dirty, Falls: true),
        new("Fish", static () => Seats(static n => Seat.RamRepair(n), 3)),
        new("NoMoney", static () => Seats(static n => Seat.RamRepair(n), 4)),
        new("NoMoney", static () => Seats(static n => Seat.Notting(n), 1)),
    ];

    public static (Notification Source, string Clip)[] Heard() =>
    [
        (Door1Contact.Opendoor1, "Door"),
        (Door2Contact.Opendoor2, "Door"),
        (ButtonCard.GetCard, "Card"),
        (RefrigeratorContact.Refill, "Pop"),
        (RefrigeratorContact2.Refill2, "Pop"),
        (SanckMachineContact.Refill, "Pop"),
        (Pet1Script.Eatting, "Pop"),
        (CafeEvents.GetStar, "Star"),
    ];

    private (Notification Source, string Clip)[] _heard = [];
    private Action[] _listeners = [];
    private int[] _last = [];

    protected override void Awake()
    {
        _heard = Heard();
        _listeners = new Action[_heard.Length];
        for (var i = 0; i < _heard.Length; i++)
        {
            var clip = _heard[i].Clip;
            _listeners[i] = () => Play(clip);
            _heard[i].Source.Add(_listeners[i]);
        }

        _last = new int[Watches.Length];
        for (var i = 0; i < Watches.Length; i++)
        {
            _last[i] = Watches[i].Read();
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < Watches.Length; i++)
        {
            var now = Watches[i].Read();
            var was = _last[i];
            _last[i] = now;
            if (Watches[i].Falls ? now < was : now > was)
            {
                Play(Watches[i].Clip);
            }
        }
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < _heard.Length; i++)
        {
            _heard[i].Source.Remove(_listeners[i]);
        }
    }

    private void Play(string clip) => Host.Audio.Play(clip, MainController.Fx);

    // How many seats hold the value in the field (a repair stage of 3 repaired or 4 lost, a customer who gave up).
    private static int Seats(Func<int, int> field, int value)
    {
        var count = 0;
        for (var n = 1; n <= 6; n++)
        {
            if (field(n) == value)
            {
                count++;
            }
        }

        return count;
    }
}
