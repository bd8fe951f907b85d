using Cafe.Engine.Core;

namespace Cafe.Game.State;

/// <summary>The keeper as a scene object: it outlives screen changes and runs its load once when made.</summary>
public sealed partial class SaveManager : Behaviour
{
    public static SaveManager? Instance { get; private set; }

    protected override void Awake()
    {
        // A screen that is entered again brings its own keeper; the one already alive stays the only one.
        if (Instance != null && !Instance.Owner.IsDestroyed && Instance != this)
        {
            Scene.Destroy(Owner);
            return;
        }

        Owner.SurvivesSceneChange = true;
        Instance = this;
        Run(Host.Store, Host.Trace);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
