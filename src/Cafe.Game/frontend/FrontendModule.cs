using Cafe.Engine.Core;
using Cafe.Game.Shared;

namespace Cafe.Game.Frontend;

/// <summary>The café's way back to the menu and the café's saves.</summary>
public sealed class FrontendModule : GameModule
{
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.Flow, s => FlowScreen.BuildFlow(s.Scene, s.Canvas)),
    ];

    public override void AddHandlers(GameObject controller) => controller.Add(new FlowHandlers());
}
