using Cafe.Engine.Core;

namespace Cafe.Game.Play;

/// <summary>
/// Whether the café runs and how fast. The café stands still while the player paused it, while the window
/// lost focus (when that option is on), and while a dialog that must be answered is open. A faster speed
/// runs more ordinary frames per drawn frame, so every rule plays exactly as at 1×.
/// </summary>
public static class PlayControl
{
    /// <summary>The speeds offered, slowest first.</summary>
    public static readonly int[] Speeds = [1, 2, 4];

    /// <summary>The player's own pause (Space, P, the HUD button).</summary>
    public static bool PlayerPaused { get; set; }

    /// <summary>The option: pause while the window is in the background (on unless the player turns it off).</summary>
    public static bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>
    /// Whether dialogs that must be answered hold the café. The window turns it on for a player, who reads
    /// them; scripted and test runs, which answer when they choose, leave it off unless they ask for it.
    /// </summary>
    public static bool DialogsPause { get; set; }

    /// <summary>The window is in the background and the focus pause is on.</summary>
    public static bool FocusLost { get; set; }

    /// <summary>A dialog that must be answered (or the day summary) is open; set by the café each frame.</summary>
    public static bool Blocked { get; internal set; }

    /// <summary>
    /// The share of the measured frame one engine frame stands for: 1, or while a drawn frame runs several engine
    /// frames, one of them. What must count real seconds (the advert service) multiplies the frame's real time by it.
    /// </summary>
    public static float StepShare { get; private set; } = 1f;

    /// <summary>Frames per drawn frame while the café runs: 1, 2 or 4.</summary>
    public static int Speed { get; private set; } = 1;

    public static bool Paused => PlayerPaused || FocusLost || Blocked;

    /// <summary>Engine frames to run for one drawn frame: one (lasting no time) while paused.</summary>
    public static int StepsPerFrame => Paused ? 1 : Speed;

    public static void TogglePause() => PlayerPaused = !PlayerPaused;

    /// <summary>Sets the speed when it is one of <see cref="Speeds"/>; anything else is ignored.</summary>
    public static bool SetSpeed(int speed)
    {
        if (Array.IndexOf(Speeds, speed) < 0)
        {
            return false;
        }

        Speed = speed;
        return true;
    }

    /// <summary>One step up or down the speeds, stopping at the ends.</summary>
    public static void Faster(int direction)
    {
        var i = Math.Clamp(Array.IndexOf(Speeds, Speed) + Math.Sign(direction), 0, Speeds.Length - 1);
        Speed = Speeds[i];
    }

    /// <summary>
    /// One drawn frame of the game: <see cref="StepsPerFrame"/> engine frames of the given length. Before each
    /// engine frame <paramref name="beforeStep"/> runs (a scenario's next command) and may stop the frame.
    /// </summary>
    public static void Advance(GameHost host, float dt, Func<bool>? beforeStep = null)
    {
        var steps = StepsPerFrame;
        StepShare = 1f / steps;
        try
        {
            for (var i = 0; i < steps; i++)
            {
                if (beforeStep != null && !beforeStep())
                {
                    return;
                }

                host.Step(dt);
            }
        }
        finally
        {
            StepShare = 1f;
        }
    }

    /// <summary>Back to a running café at 1× (tests, a fresh process).</summary>
    public static void Reset()
    {
        PlayerPaused = false;
        FocusLost = false;
        Blocked = false;
        PauseOnFocusLoss = true;
        DialogsPause = false;
        Speed = 1;
        StepShare = 1f;
    }
}
