using Cafe.Engine.Core;
using Cafe.Game.Cafe;

namespace Cafe.Game.Frontend;

/// <summary>
/// Whatever way the program ends (window closed, Menu → Quit, a signal, the display gone, a crash that can
/// still run code), the open screen saves what it owns once before the process goes.
/// </summary>
public class QuitSave : Behaviour
{
    private readonly Action _onQuitting;
    private readonly Action<Scene> _save;
    private readonly string _what;
    private GameHost? _host;

    public QuitSave(string what, Action<Scene> save)
    {
        _what = what;
        _save = save;
        _onQuitting = OnQuitting;
    }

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
        _save(Scene);
        var problem = Host.Store.SaveProblem;
        Host.Log.Line(problem == null ? $"{_what} saved on quit" : $"{_what} could not be saved on quit: {problem}");
    }
}

/// <summary>Closing the game while the café is open saves it as the back button would.</summary>
public sealed class CafeQuitSave() : QuitSave("café", static scene => scene.Find("GameController")?.Get<GameController>()?.SaveForLeaving());

/// <summary>Closing the game on the reward screen saves its keys as its back button would.</summary>
public sealed class AdsQuitSave() : QuitSave("reward screen", static scene => scene.Find("AdsScenesManager")?.Get<AdsScenesManager>()?.SaveData());
