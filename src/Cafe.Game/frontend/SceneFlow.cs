using System.Collections;
using Cafe.Engine.Core;

namespace Cafe.Game.Frontend;

/// <summary>Screen changes: every change is an asynchronous load that replaces the current screen.</summary>
public static class SceneFlow
{
    public const string MainScene = "MainScene";
    public const string GameScene = "GameScene";
    public const string AdsScene = "ADSScenes";

    private static SceneLoad? s_last;

    /// <summary>1 while a screen load is under way, else 0 (scripts wait on it).</summary>
    public static int Loading => s_last is { IsDone: false } ? 1 : 0;

    /// <summary>Starts loading the screen and follows it frame by frame until it is done.</summary>
    public static Coroutine Load(Behaviour owner, string scene)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.StartCoroutine(LoadRoutine(owner.Host, scene));
    }

    private static IEnumerator LoadRoutine(GameHost host, string scene)
    {
        var load = host.LoadSceneAsync(scene);
        s_last = load;
        while (!load.IsDone)
        {
            yield return Wait.Frame;
        }
    }
}
