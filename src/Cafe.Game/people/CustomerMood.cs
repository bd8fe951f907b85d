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

    /// <summary>Where each seat's customer looks while seated: its computer.</summary>
    public Func<int, Vector2> TableOf { get; set; } = static _ => Vector2.Zero;

    protected override void Awake()
    {
        _animator = Owner.Require<Animator>();
        _figure = Owner.Require<Figure>();
    }

    protected override void Update()
    {
        var state = _animator.State;
        var seat = SeatOf(state);
        _figure.Facing = seat > 0 && !state.StartsWith("Walk", StringComparison.Ordinal) && !state.StartsWith("Leave", StringComparison.Ordinal)
            ? TableOf(seat)
            : null;
        _figure.Mood = Face(state, seat);
    }

    private string Face(string state, int seat)
    {
        if (state.StartsWith("Wish", StringComparison.Ordinal))
        {
            return Waiting(WaitShare(seat));
        }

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
        if (seat == 0 || Scene.Find(BarNames[seat])?.Get<WaitBar>() is not { } bar || bar.maxHealth <= 0)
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
