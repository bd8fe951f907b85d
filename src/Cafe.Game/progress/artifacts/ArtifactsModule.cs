using Cafe.Engine.Core;
using Cafe.Game.Shared;

namespace Cafe.Game.Progress;

/// <summary>The café's collectibles' handlers (their panel is one of the shared panels).</summary>
public sealed class ArtifactsModule : GameModule
{
    public override void AddHandlers(GameObject controller) => controller.Add(new ArtifactHandlers());
}
