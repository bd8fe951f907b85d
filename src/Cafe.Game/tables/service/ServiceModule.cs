using Cafe.Engine.Core;
using Cafe.Game.Shared;

namespace Cafe.Game.Tables;

/// <summary>The café's service panels, the memory-repair game and the technician.</summary>
public sealed class ServiceModule : GameModule
{
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.Service, s => ServiceScreen.BuildService(s.Scene, s.Canvas)),
    ];

    public override void AddHandlers(GameObject controller) => controller.Add(new ServiceHandlers());
}
