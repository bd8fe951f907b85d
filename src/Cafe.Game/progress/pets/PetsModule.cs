/*
 * Hooks the pet screen's builder to the Pets step and puts a PetHandlers on the controller;
 * ResetVisit requires that object, so AddHandlers must have run first.
 */
using Cafe.Engine.Core;
using Cafe.Game.Shared;

namespace Cafe.Game.Progress;

/// <summary>The café's pet, its monitor and menu, the plants.</summary>
public sealed class PetsModule : GameModule
{
    public override IEnumerable<ScreenPart> Parts =>
    [
        new(CafeStep.Pets, s => PetsScreen.BuildPets(s.Scene, s.Canvas)),
    ];

    public override void AddHandlers(GameObject controller) => controller.Add(new PetHandlers());

    public override void ResetVisit(GameObject controller) => controller.Require<PetHandlers>().ResetPet();
}
