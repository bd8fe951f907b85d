using Cafe.Game.Shared;

namespace Cafe.Game.Play;

/// <summary>The café's play bar, key help, window options and day summary.</summary>
public sealed class PlayModule : GameModule
{
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.Play, s => PlayScreen.BuildPlay(s.Scene, s.Canvas)),
        new(CafeStep.ScreenLayout, s => s.Canvas.Add(new ScreenLayout(cafe: true))),
    ];
}
