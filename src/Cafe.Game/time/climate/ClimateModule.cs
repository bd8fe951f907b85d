using Cafe.Engine.Core;
using Cafe.Game.Shared;

namespace Cafe.Game.Time;

/// <summary>The café's heat, the air conditioner and the sky icon.</summary>
public sealed class ClimateModule : GameModule
{
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.Climate, s => ClimateScreen.BuildClimate(s.Scene, s.Canvas)),
    ];

    public override void AddHandlers(GameObject controller) => controller.Add(new RoomTemperature());
}
