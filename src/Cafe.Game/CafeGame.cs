using Cafe.Engine.Audio;
using Cafe.Engine.Automation;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using Cafe.Game.Scenes;

namespace Cafe.Game;

/// <summary>Composition root: builds an engine with the game's screens registered.</summary>
public static class CafeGame
{
    /// <summary>The screen the application opens on.</summary>
    public static string FirstScene => MainSceneDefinition.SceneName;

    public static GameHost CreateHost(IKeyValueStore store, ILog log, int seed, IAudio? audio = null)
    {
        var host = new GameHost(store, log, seed, audio);
        host.Register(new MainSceneDefinition());
        host.Register(new GameSceneDefinition());
        host.Register(new AdsSceneDefinition());
        return host;
    }

    public static IScenarioBindings CreateBindings(GameHost host) => new FieldBindings(host);
}
