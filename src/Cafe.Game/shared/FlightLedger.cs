using Cafe.Game.State;

namespace Cafe.Game.Shared;

/// <summary>
/// What flights still owe: each flight's landing (the actual payment) is booked when it takes off and runs
/// exactly once, when the flight lands or when the café is left while it is still in the air.
/// </summary>
public static class FlightLedger
{
    [RunState]
    private static readonly List<Landing> s_pending = new();

    /// <summary>A booked landing; its action is gone once it has run.</summary>
    public sealed class Landing
    {
        internal Action? Action;
    }

    public static int Pending => s_pending.Count;

    public static Landing Book(Action onArrive)
    {
        var landing = new Landing { Action = onArrive };
        s_pending.Add(landing);
        return landing;
    }

    /// <summary>Runs the landing if it has not run yet.</summary>
    public static void Land(Landing landing)
    {
        var action = landing.Action;
        if (action == null)
        {
            return;
        }

        landing.Action = null;
        s_pending.Remove(landing);
        action();
    }

    /// <summary>Lands everything still in the air at once: leaving the café must not lose what was earned.</summary>
    public static void LandAll()
    {
        while (s_pending.Count > 0)
        {
            Land(s_pending[0]);
        }
    }

    /// <summary>Forgets what is booked without paying it (a fresh process).</summary>
    public static void Clear()
    {
        foreach (var landing in s_pending)
        {
            landing.Action = null;
        }

        s_pending.Clear();
    }
}
