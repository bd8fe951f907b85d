/*
 * Registers the people screens as deferred build steps, with the album's handlers and popup name,
 * leaving construction to the screen classes.
 */
using Cafe.Engine.Core;
using Cafe.Game.Shared;

namespace Cafe.Game.People;

/// <summary>The café's customers, their spawners and the album.</summary>
public sealed class PeopleModule : GameModule
{
    /// <summary>
    /// Reading this builds nothing; each lambda runs only when its part is invoked with a scene and
    /// canvas.
    /// </summary>
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.PeoplePanel, s => AlbumScreen.BuildPeoplePanel(s.Scene, s.Canvas)),
        new(CafeStep.People, s => PeopleScreen.BuildPeople(s.Scene, s.Canvas)),
        new(CafeStep.Spawners, s => SpawnersScreen.BuildSpawners(s.Scene, s.Canvas)),
    ];

    public override void AddHandlers(GameObject controller) => controller.Add(new AlbumHandlers());

    public override IEnumerable<string> Panels =>
    [
        "PopupPeople",
    ];
}
