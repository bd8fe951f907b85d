using Cafe.Game.Shared;

namespace Cafe.Game.Tables;

/// <summary>The café's garbage, treasure, the dirt gauge and the cleaning robot.</summary>
public sealed class PickupsModule : GameModule
{
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.Pickups, s => PickupsScreen.BuildPickups(s.Scene, s.Canvas)),
    ];
}
