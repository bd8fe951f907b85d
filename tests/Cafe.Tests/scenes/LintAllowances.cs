namespace Cafe.Tests.Scenes;

/// <summary>What the scene lint finds in the game and is right to let stand, each with its reason.</summary>
internal static class LintAllowances
{
    public static readonly IReadOnlyList<LintAllowance> Game =
    [
    ];
}
