using Cafe.Engine.Core;

namespace Cafe.Game.Time;

/// <summary>
/// A behaviour of which one lives at a time: a second object of the same class removes itself whole
/// while the first is alive. An instance whose screen was unloaded no longer counts.
/// </summary>
public abstract class SingletonMonobehaviour<T> : Behaviour
    where T : SingletonMonobehaviour<T>
{
    private static T? s_instance;

    /// <summary>The live instance, or null.</summary>
    public static T? instance => IsLive(s_instance) ? s_instance : null;

    /// <summary>False when this object gave way to an earlier instance and is being removed.</summary>
    protected bool IsRegistered { get; private set; }

    protected override void Awake()
    {
        var current = instance;
        if (current != null && current != this)
        {
            Scene.Destroy(Owner);
            return;
        }

        s_instance = (T)this;
        IsRegistered = true;
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    private static bool IsLive(T? candidate) =>
        candidate != null && !candidate.Owner.IsDestroyed && candidate.Host.CurrentScene == candidate.Scene;
}
