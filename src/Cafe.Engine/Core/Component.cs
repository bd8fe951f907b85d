namespace Cafe.Engine.Core;

/// <summary>Anything attached to an object: behaviours, visuals, widgets, colliders, animators.</summary>
public abstract class Component
{
    private GameObject? _owner;

    public GameObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public bool Enabled { get; set; } = true;

    internal void Attach(GameObject owner) => _owner = owner;

    public Scene Scene => Owner.Scene;

    public GameHost Host => Owner.Scene.Host;
}
