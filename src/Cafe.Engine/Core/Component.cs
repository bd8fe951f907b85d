namespace Cafe.Engine.Core;

/// <summary>Anything attached to an object: behaviours, visuals, widgets, colliders, animators.</summary>
public abstract class Component
{
    private GameObject? _owner;

    // The throw lives apart so the getter stays small enough to be inlined where it is read every frame.
    public GameObject Owner => _owner ?? NotAttached();

    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            OnEnabledChanged();
        }
    }

    /// <summary>The component's owner, or null before it is attached.</summary>
    internal GameObject? OwnerOrNull => _owner;

    private protected virtual void OnEnabledChanged()
    {
    }

    internal void Attach(GameObject owner) => _owner = owner;

    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached");

    public Scene Scene => Owner.Scene;

    public GameHost Host => Owner.Scene.Host;
}
