using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Game.Tables;

namespace Cafe.Game.People;

/// <summary>
/// What a computer customer's face shows, read from where its visit stands: pleased on sitting down, less
/// so as its wait bar fills, savouring what it was served, furious when it gives up, star-struck at the
/// till when it was served. Looks only: it reads the clip and the wait bar and changes nothing.
/// </summary>
public sealed class CustomerMood : Behaviour
{
    /// <summary>The faces by the share of the wait bar filled, first match wins.</summary>
    public static readonly (float UpTo, string Face)[] WaitingFaces =
    [
        (0.35f, "mood_smile"),
        (0.65f, "mood_neutral"),
        (0.85f, "mood_worried"),
        (float.MaxValue, "mood_angry"),
    ];

    /// <summary>The faces of the other parts of a visit, by the start of the clip's name.</summary>
    public static readonly (string Prefix, string Face)[] StateFaces =
    [
        ("Sit", "mood_happy"), ("Eat", "mood_yum"), ("Play", "mood_gaming"), ("Checkout", "mood_starstruck"),
        ("Leave", "mood_happy"), ("Wait", "mood_neutral"), ("TurnBack", "mood_worried"), ("GoHome", "mood_worried"),
    ];

    private static readonly string[] BarNames = MakeBarNames();

    private Animator _animator = null!;
    private Figure _figure = null!;
    private bool _gaveUp;

    // What the current clip says, worked out when it begins rather than from its name every frame.
    private string? _state;
    private int _seat;
    private bool _faces;
    private bool _waits;
    private string _face = "";
    private FigureAct _act;
    private GameObject? _bar;

    /// <summary>Where each seat's customer looks while seated: its computer.</summary>
    public Func<int, Vector2> TableOf { get; set; } = static _ => Vector2.Zero;

    protected override void Awake()
    {
        _animator = Owner.Require<Animator>();
        _figure = Owner.Require<Figure>();

        // Between the starts of clips only a wait bar moves the face: no frame step is needed then.
        _animator.Entered += StartUpdates;
    }

    protected override void Update()
    {
        var state = _animator.State;
        if (!ReferenceEquals(state, _state))
        {
            _state = state;
            _seat = SeatOf(state);
            _faces = _seat > 0 && !state.StartsWith("Walk", StringComparison.Ordinal) && !state.StartsWith("Leave", StringComparison.Ordinal);
            _waits = state.StartsWith("Wish", StringComparison.Ordinal);
            _face = _waits ? "" : Face(state);
            _act = Act(state, _seat, _gaveUp, _figure.Held);
        }

        _figure.Act = _act;
        _figure.Facing = _faces ? TableOf(_seat) : null;
        _figure.Mood = _waits ? Waiting(WaitShare(_seat)) : _face;
        if (!_waits)
        {
            StopUpdates();
        }
    }

    private string Face(string state)
    {
        if (state.StartsWith("GiveUp", StringComparison.Ordinal))
        {
            _gaveUp = true;
            return "mood_furious";
        }

        if (_gaveUp && (state.StartsWith("Checkout", StringComparison.Ordinal) || state.StartsWith("Leave", StringComparison.Ordinal)))
        {
            return "mood_furious";
        }

        foreach (var (prefix, face) in StateFaces)
        {
            if (state.StartsWith(prefix, StringComparison.Ordinal))
            {
                return face;
            }
        }

        return "";
    }

    /// <summary>What the body does in a clip: sit at the table through the wish, type while it plays, eat or drink
    /// what it holds, fume when it gave up, cheer when it pays after being served, sit facing the room on a waiting chair.</summary>
    public static FigureAct Act(string state, int seat, bool gaveUp, GameObject? held)
    {
        if (seat == 0)
        {
            // Wait1, Wait2: on a waiting chair; Wait1ToSeat3 and the rest walk.
            return state is "Wait1" or "Wait2" ? FigureAct.Wait : FigureAct.Stand;
        }

        if (state.StartsWith("Walk", StringComparison.Ordinal) || state.StartsWith("Leave", StringComparison.Ordinal))
        {
            return FigureAct.Stand;
        }

        if (state.StartsWith("Checkout", StringComparison.Ordinal))
        {
            return gaveUp ? FigureAct.Stand : FigureAct.Cheer;
        }

        if (state.StartsWith("Play", StringComparison.Ordinal))
        {
            return FigureAct.Type;
        }

        if (state.StartsWith("GiveUp", StringComparison.Ordinal))
        {
            return FigureAct.Fume;
        }

        if (state.StartsWith("Eat", StringComparison.Ordinal))
        {
            var item = held?.Get<SpriteRenderer>()?.Sprite;
            return item is "cola" or "beer" ? FigureAct.Drink : FigureAct.Eat;
        }

        return FigureAct.Sit;
    }

    public static string Waiting(float share)
    {
        foreach (var (upTo, face) in WaitingFaces)
        {
            if (share <= upTo)
            {
                return face;
            }
        }

        return WaitingFaces[^1].Face;
    }

    // Seat clips end in their seat's digit (Wish­Food3, Eat3, Leave3); the others have none.
    private static int SeatOf(string state)
    {
        if (state.Length == 0)
        {
            return 0;
        }

        var last = state[^1];
        return last is >= '1' and <= '6' && !state.StartsWith("Wait", StringComparison.Ordinal) ? last - '0' : 0;
    }

    private float WaitShare(int seat)
    {
        if (seat == 0)
        {
            return 0f;
        }

        // The seat's bar is looked up by name once, and again only once it is gone (or no longer the one of that name).
        var name = BarNames[seat];
        if (_bar == null || _bar.IsDestroyed || !string.Equals(_bar.Name, name, StringComparison.Ordinal))
        {
            _bar = Scene.Find(name);
        }

        if (_bar?.Get<WaitBar>() is not { } bar || bar.maxHealth <= 0)
        {
            return 0f;
        }

        return bar.health / bar.maxHealth;
    }

    private static string[] MakeBarNames()
    {
        var names = new string[7];
        for (var n = 1; n <= 6; n++)
        {
            names[n] = WaitBar.Template(n);
        }

        return names;
    }
}
