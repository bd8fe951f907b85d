using Cafe.Engine.Core;

namespace Cafe.Game.Frontend;

/// <summary>
/// A screen's part in closing the game: it saves what that screen owns, as its back button would,
/// so no way out (window closed, Menu → Quit, a signal, the display gone, a crash that can still run
/// code) loses what was earned there.
/// </summary>
public abstract class QuitSave : Behaviour
{
    private readonly Action _onQuitting;
    private GameHost? _host;

    protected QuitSave() => _onQuitting = OnQuitting;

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

    /// <summary>Saves the screen's keys; called once while the game quits.</summary>
    protected abstract void SaveOnQuit();

    private void OnQuitting()
    {
        SaveOnQuit();
        if (Host.Store.SaveProblem is { } problem)
        {
            Host.Log.Line($"Could not save on quit: {problem}");
        }
    }
}

/// <summary>Closing the game on the reward screen keeps the coins and robots collected there.</summary>
public sealed class AdsQuitSave : QuitSave
{
    protected override void SaveOnQuit()
    {
        var manager = Scene.Find("AdsScenesManager")?.Get<AdsScenesManager>();
        manager?.SaveData();
        Host.Log.Line("reward screen saved on quit");
    }
}
