using Cafe.Engine.Core;
using Cafe.Game.Cafe;

namespace Cafe.Game.Frontend;

/// <summary>
/// Closing the game while the café is open saves it as the back button would; otherwise everything
/// since the last return to the menu would be lost.
/// </summary>
public sealed class CafeQuitSave : Behaviour
{
    private readonly Action _onQuitting;
    private GameHost? _host;

    public CafeQuitSave() => _onQuitting = OnQuitting;

    protected override void Awake()
    {
        _host = Host;
        _host.Quitting += _onQuitting;
    }

    protected override void OnDestroy()
    {
        if (_host != null)
        {
            _host.Quitting -= _onQuitting;
        }
    }

    private void OnQuitting()
    {
        var controller = Scene.Find("GameController")?.Get<FlowHandlers>();
        controller?.SaveForLeaving();
        Host.Log.Line("café saved on quit");
    }
}
