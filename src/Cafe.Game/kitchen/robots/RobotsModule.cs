using Cafe.Game.Shared;

namespace Cafe.Game.Kitchen;

/// <summary>The café's cashier and chef robots.</summary>
public sealed class RobotsModule : GameModule
{
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.Robots, s => RobotsScreen.BuildRobots(s.Scene, s.Canvas)),
    ];
}
