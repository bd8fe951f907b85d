/*
 * Registers the screen part that builds the snack customers' templates and spawner at the
 * CafeStep.SnackCustomers step.
 */
using Cafe.Game.Shared;

namespace Cafe.Game.People;

/// <summary>The café's snack customers.</summary>
public sealed class SnackModule : GameModule
{
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.SnackCustomers, s => SnackCustomersScreen.BuildSnackCustomers(s.Scene, s.Canvas)),
    ];
}
