namespace Cafe.Game.Play;

/// <summary>Every key of the game and what it does: the help panel lists them, tooltips quote them.</summary>
public static class KeyHelp
{
    public const string Pause = "Space or P";
    public const string Slower = "[";
    public const string Faster = "]";
    public const string Speed1 = "F5";
    public const string Speed2 = "F6";
    public const string Speed4 = "F7";
    public const string Help = "F1";
    public const string Fullscreen = "F11 or Alt+Enter";
    public const string Screenshot = "F12";
    public const string Close = "Esc";

    public static readonly (string Keys, string What)[] All =
    [
        (Pause, "pause or resume the café"),
        ("[  ]", "slower, faster"),
        ("F5  F6  F7", "speed 1×, 2×, 4×"),
        (Help, "this help (again to close)"),
        (Close, "close the top panel"),
        (Fullscreen, "fullscreen or window"),
        (Screenshot, "screenshot into the data folder"),
        ("F3", "diagnostic overlay"),
        ("Mouse", "tap people, tables, bills and floor; hover for a hint"),
    ];

    /// <summary>A developer's keys (<c>--debug</c>): listed and answered only in a developer's run.</summary>
    public static readonly (string Keys, string What)[] Debug =
    [
        ("C", "send a customer of a random kind"),
        ("1 … 9, 0, -", "send customer kind 1 … 11"),
    ];

    /// <summary>The keys a run answers: the player's, and in a developer's run the developer's after them.</summary>
    public static (string Keys, string What)[] For(bool debug) => debug ? [.. All, .. Debug] : All;
}
