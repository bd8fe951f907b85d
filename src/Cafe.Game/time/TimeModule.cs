/*
 * Registers ClockScreen.BuildClock under the café's clock step.
 */
using Cafe.Game.Shared;

namespace Cafe.Game.Time;

/// <summary>The café's clock.</summary>
public sealed class TimeModule : GameModule
{
    /// <summary>
    /// Reading this builds no clock; only invoking the lambda does.
    /// </summary>
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.Clock, s => ClockScreen.BuildClock(s.Scene, s.Canvas)),
    ];
}
