using System.Collections.Immutable;

namespace Cafe.Game.People;

/// <summary>One snack-counter kind: its template name, picture and which lines it logs.</summary>
public sealed record SnackKind(
    string Name,
    string Sprite,
    bool LogsDraws,
    bool LogsDecision,
    bool LogsCheer1,
    bool LogsCheer2,
    bool LogsContact);

/// <summary>The three snack-counter kinds, by spawner slot.</summary>
public static class SnackKinds
{
    public static readonly SnackKind Bob11Script = new("Bob11Script", "bob", true, true, true, true, true);

    public static readonly SnackKind FemaleStudent31Script = new("FemaleStudent31Script", "woman_student", true, true, true, true, true);

    // Quieter than the others: only its snack, and its cheering at computer 1.
    public static readonly SnackKind MaleStudent21Script = new("MaleStudent21Script", "male_student", false, false, true, false, false);

    /// <summary>Slot 0 comes from the start, slot 1 from 5 stars, slot 2 from 35.</summary>
    public static readonly ImmutableArray<SnackKind> All = [Bob11Script, MaleStudent21Script, FemaleStudent31Script];
}
