namespace Cafe.Tests.Scenes;

/// <summary>What the scene lint finds in the game and is right to let stand, each with its reason.</summary>
internal static class LintAllowances
{
    public static readonly IReadOnlyList<LintAllowance> Game =
    [
        // The pet's activities are set so that exactly the chosen one is true, "Left" among them (always false);
        // the pet has no clip for it, so no transition reads it. Kept: it is one of the pet's own flag names.
        new("unread", "Left", "one of the pet's activity flags, always false; no clip of its own"),

        // A cheering beat that finds the player still there sets these; the graph goes on cheering by CheerSlot{n}
        // alone. Kept: the snack customer's own flag names, set as its rules say.
        new("unread", "CheerSlot1Ok", "set while the player is still at seat 1; the cheer goes on by CheerSlot1"),
        new("unread", "CheerSlot2Ok", "set while the player is still at seat 2; the cheer goes on by CheerSlot2"),

        // The menu's keys answer Esc on the reward screen too; they tap the start-over question's No only while
        // that question, which only the menu screen holds, is the top panel.
        new("unbound", "ButtonNewGameNo", "tapped only while the menu screen's start-over question is open"),
    ];
}
