using Cafe.Game.Shared;

namespace Cafe.Game.Scenes;

/// <summary>The café's room, the night's look on its floor and the panels several subsystems share.</summary>
public sealed class RoomModule : GameModule
{
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.Room, s => RoomScreen.BuildRoom(s.Scene)),
        new(CafeStep.Panels, s => PanelsScreen.BuildPanels(s.Scene, s.Canvas)),
        new(CafeStep.SharedPanels, s => PanelsScreen.BuildSharedPanels(s.Scene, s.Canvas)),
        new(CafeStep.NightLook, s => NightLook.Build(s.Scene)),
    ];
}
