/*
 * Plugs the teaching visitors into the game: its screen part runs TutorsScreen.BuildTutors, its
 * handlers go onto the controller, and it names the PopupTutor panel.
 */
using Cafe.Engine.Core;
using Cafe.Game.Shared;

namespace Cafe.Game.People;

/// <summary>The café's tutorial visitors and their pages.</summary>
public sealed class TutorsModule : GameModule
{
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.Tutors, s => TutorsScreen.BuildTutors(s.Scene, s.Canvas)),
    ];

    public override void AddHandlers(GameObject controller) => controller.Add(new TutorHandlers());

    public override IEnumerable<string> Panels =>
    [
        "PopupTutor",
    ];
}
