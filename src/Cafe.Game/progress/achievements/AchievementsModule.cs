/*
 * Plugs the goals into the game: their screen is built as the Goals step's part, and their
 * handlers join the controller object.
 */
using Cafe.Engine.Core;
using Cafe.Game.Shared;

namespace Cafe.Game.Progress;

/// <summary>The café's goals' rows and button.</summary>
public sealed class AchievementsModule : GameModule
{
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.Goals, s => GoalsScreen.BuildGoals(s.Scene, s.Canvas)),
    ];

    public override void AddHandlers(GameObject controller) => controller.Add(new AchievementHandlers());
}
