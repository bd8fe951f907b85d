using Cafe.Game.Cafe;

namespace Cafe.Game.Frontend;

/// <summary>
/// Closing the game while the café is open saves it as the back button would; otherwise everything
/// since the last return to the menu would be lost.
/// </summary>
public sealed class CafeQuitSave : QuitSave
{
    protected override void SaveOnQuit()
    {
        var controller = Scene.Find("GameController")?.Get<FlowHandlers>();
        controller?.SaveForLeaving();
        Host.Log.Line("café saved on quit");
    }
}
