/*
 * Supplies the adverts step's screen builder and puts its AdvertHandlers on the controller, both
 * through GameModule overrides.
 */
using Cafe.Engine.Core;
using Cafe.Game.Shared;

namespace Cafe.Game.Platform;

/// <summary>The café's advert entries, reward popups and services.</summary>
public sealed class PlatformModule : GameModule
{
    /// <summary>
    /// Computed on each read, so every read makes a new ScreenPart.
    /// </summary>
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.Adverts, s => AdvertsScreen.BuildAdverts(s.Scene, s.Canvas)),
    ];

    public override void AddHandlers(GameObject controller) => controller.Add(new AdvertHandlers());
}
