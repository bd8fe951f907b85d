using System.Numerics;

namespace Cafe.Engine.Core;

/// <summary>
/// A named thing in a scene. World objects are positioned in game units, screen objects in
/// reference-frame pixels; a child's position is relative to its parent.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    // This object and every parent shown; kept on SetActive and SetParent, so asking costs nothing.
    private bool _activeChain = true;
    private GameObject? _parent;
    private string _name;
    private string _tag = "Untagged";
    private Vector2 _localPosition;
    private Vector2 _localScale = Vector2.One;

    /// <summary>This object or one under it carries a collider: moving or showing it moves contact areas.</summary>
    internal bool HoldsCollider { get; private set; }

    /// <summary>
    /// The children shown in themselves that hold a collider: where a move looks for contact areas under this
    /// object, without reading every child (a customer's bubble, its held item) each time it steps.
    /// </summary>
    internal List<GameObject>? ShownHolders;

    /// <summary>A collider joined this object: it and its parents up to one that knew already hold one now.</summary>
    internal void MarkHoldsCollider()
    {
        for (var p = this; p != null && !p.HoldsCollider; p = p._parent)
        {
            p.HoldsCollider = true;
            if (p._activeSelf)
            {
                p._parent?.AddHolder(p);
            }
        }
    }

    private void AddHolder(GameObject child) => (ShownHolders ??= new List<GameObject>(2)).Add(child);

    private void RemoveHolder(GameObject child) => ShownHolders?.Remove(child);

    /// <summary>The object's first collider, the one that takes part in contacts.</summary>
    internal Physics.Collider? Collider;

    /// <summary>The contact round in which moving it last queued the colliders at and under it.</summary>
    internal long QueuedRound = -1;

    /// <summary>Its place in the scene's list of objects, rising in the order they were added.</summary>
    internal long Place;

    /// <summary>The object's first animator, the one that plays.</summary>
    internal Animation.Animator? Animator;

    internal GameObject(Scene scene, string name, Space space, long id)
    {
        Scene = scene;
        _name = name;
        Space = space;
        Id = id;
        CreatedFrame = scene.Host.Time.FrameCount;
        if (space == Space.Screen)
        {
            scene.ScreenChanged();
        }
    }

    // In the screen's draw order or under something that is: what changes here changes that order.
    private bool InScreenTree()
    {
        for (var p = this; p != null; p = p._parent)
        {
            if (p.Space == Space.Screen)
            {
                return true;
            }
        }

        return false;
    }

    private void ScreenChanged()
    {
        if (InScreenTree())
        {
            Scene.ScreenChanged();
        }
    }

    public string Name
    {
        get => _name;
        set
        {
            if (string.Equals(_name, value, StringComparison.Ordinal))
            {
                return;
            }

            var old = _name;
            _name = value;
            Scene.OnRenamed(this, old);
        }
    }

    /// <summary>The frame the object was made in; it joins clips and contacts from the next one, after its start-up.</summary>
    internal long CreatedFrame { get; }

    /// <summary>Set once destruction has been asked for; applied at the end of the frame.</summary>
    internal bool DestroyRequested
    {
        get => _destroyRequested;
        set
        {
            _destroyRequested = value;
            RefreshDying();
        }
    }

    private bool _destroyRequested;
    private bool _isDestroyed;

    // Whether this object or a parent is destroyed or due to be: kept as those change and on reparenting, as the
    // clips ask it several times an object a frame.
    private bool _dying;

    /// <summary>Destroyed, or this object or a parent is due to be at the end of this frame.</summary>
    internal bool IsDying => _dying;

    private void RefreshDying()
    {
        var dying = _isDestroyed || _destroyRequested || (_parent != null && _parent._dying);
        if (dying == _dying)
        {
            return;
        }

        _dying = dying;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].RefreshDying();
        }
    }

    public string Tag
    {
        get => _tag;
        set
        {
            _tag = value;
            if (Collider != null)
            {
                Scene.Contacts.Relisten(this);
            }
        }
    }

    public Scene Scene { get; internal set; }

    public Space Space { get; }

    /// <summary>Creation order; the frame step runs behaviours in this order.</summary>
    public long Id { get; }

    /// <summary>The template this object was copied from, if any.</summary>
    public string? TemplateName { get; internal set; }

    public Vector2 LocalPosition
    {
        get => _localPosition;
        set => SetTransform(ref _localPosition, value);
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set => SetTransform(ref _localScale, value);
    }

    private void SetTransform(ref Vector2 field, Vector2 value)
    {
        var changed = value != field;
        field = value;
        if (changed)
        {
            Moved();
        }
    }

    // What rests on where this object is wakes up: the contact areas at or under it, its sleeping clip.
    private void Moved()
    {
        if (HoldsCollider && _activeChain && !IsDestroyed)
        {
            Scene.Contacts.Moved(this);
        }

        if (Animator is { Asleep: true } a)
        {
            a.Wake();
        }
    }

    /// <summary>Size of the object's rectangle: units in the world, pixels on screen. Used by visuals, hit tests and layout.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Draw order among siblings on screen; extra sort bias in the world.</summary>
    public int Order
    {
        get => _order;
        set
        {
            if (_order != value)
            {
                _order = value;
                ScreenChanged();
            }
        }
    }

    private int _order;

    /// <summary>
    /// A panel that comes on top of its siblings of the same <see cref="Order"/> each time it is shown, so the
    /// panel opened last (a panel opened from a panel) is the one drawn and tapped first.
    /// </summary>
    public bool RaiseWhenShown { get; set; }

    /// <summary>
    /// Left out of the screen's draw order, and so neither drawn nor hit, while staying live for the game (its
    /// behaviours and clips run, it counts as shown): a panel's card while another panel stands in its place.
    /// </summary>
    public bool Covered
    {
        get => _covered;
        set
        {
            if (_covered != value)
            {
                _covered = value;
                ScreenChanged();
            }
        }
    }

    private bool _covered;

    /// <summary>When a raised panel was last shown; later ones are drawn above earlier ones.</summary>
    internal long ShownStamp { get; private set; }

    private static long _nextShownStamp;

    /// <summary>World sort layer: lower layers are drawn first (floor, furniture, people, effects).</summary>
    public int Layer { get; set; }

    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set
        {
            _isDestroyed = value;
            RefreshDying();
            ScreenChanged();
        }
    }

    public bool SurvivesSceneChange { get; set; }

    public GameObject? Parent => _parent;

    public IReadOnlyList<GameObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeChain && !IsDestroyed;

    public Vector2 Position
    {
        get => _parent == null ? LocalPosition - Grown(Vector2.One) : _parent.Position + LocalPosition * _parent.WorldScale - Grown(_parent.WorldScale);
        set
        {
            if (_parent == null)
            {
                LocalPosition = value + Grown(Vector2.One);
                return;
            }

            // Under a parent scaled to zero on an axis (a pop-in starting from nothing) every local value lands on
            // the same point; keep the old one rather than dividing by zero into NaN or infinity.
            var scale = _parent.WorldScale;
            var d = value + Grown(scale) - _parent.Position;
            var local = LocalPosition;
            LocalPosition = new Vector2(scale.X != 0 ? d.X / scale.X : local.X, scale.Y != 0 ? d.Y / scale.Y : local.Y);
        }
    }

    public Vector2 WorldScale
    {
        get
        {
            var s = _parent == null ? LocalScale : LocalScale * _parent.WorldScale;
            return UiWidget ? s * Camera.WidgetScale : s;
        }
    }

    /// <summary>A widget over the room (a bill, a wait bar): it grows with the UI scale (<see cref="Camera.WidgetScale"/>).</summary>
    public bool UiWidget { get; set; }

    /// <summary>
    /// The point of a <see cref="UiWidget"/>, in its own units from its centre, that stays where it is as the widget
    /// grows: a badge beside a monitor grows away from it rather than over it. Its centre by default.
    /// </summary>
    public Vector2 WidgetPivot { get; set; }

    // How far a widget's centre moves from its place as it grows round its pivot rather than its centre.
    private Vector2 Grown(Vector2 parentScale) =>
        UiWidget && WidgetPivot != Vector2.Zero ? WidgetPivot * parentScale * LocalScale * (Camera.WidgetScale - 1f) : Vector2.Zero;

    public void SetParent(GameObject? parent, bool keepWorldPosition = false)
    {
        var world = Position;
        var shownHolder = HoldsCollider && _activeSelf;
        ScreenChanged();
        _parent?._children.Remove(this);
        if (shownHolder)
        {
            _parent?.RemoveHolder(this);
        }

        _parent = parent;
        parent?._children.Add(this);
        if (HoldsCollider && parent != null)
        {
            if (shownHolder)
            {
                parent.AddHolder(this);
            }

            parent.MarkHoldsCollider();
        }

        UpdateChain();
        RefreshDying();
        ScreenChanged();
        if (keepWorldPosition)
        {
            Position = world;
        }

        Moved();
    }

    private void UpdateChain()
    {
        var chain = _activeSelf && (_parent == null || _parent._activeChain);
        if (chain == _activeChain)
        {
            return;
        }

        _activeChain = chain;
        if (chain && Animator != null)
        {
            Animator.ShownPass = Scene.Host.AnimatorPass;
        }

        if (Collider != null)
        {
            Scene.Contacts.Queue(Collider);
        }

        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].UpdateChain();
        }
    }

    /// <summary>A destroyed object leaves its live parent's children; it keeps its parent for its last position.</summary>
    internal void LeaveParent()
    {
        ScreenChanged();
        _parent?._children.Remove(this);
        if (HoldsCollider && _activeSelf)
        {
            _parent?.RemoveHolder(this);
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        ScreenChanged();
        if (HoldsCollider && _parent != null)
        {
            if (active)
            {
                _parent.AddHolder(this);
            }
            else
            {
                _parent.RemoveHolder(this);
            }
        }
        UpdateChain();
        if (active && RaiseWhenShown)
        {
            ShownStamp = ++_nextShownStamp;
        }

        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            NotifyActivation(isActive);
        }
    }

    private void NotifyActivation(bool active)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b)
            {
                if (active)
                {
                    b.InvokeEnable();
                }
                else
                {
                    b.InvokeDisable();
                }
            }
        }

        for (var i = 0; i < _children.Count; i++)
        {
            if (_children[i]._activeSelf)
            {
                _children[i].NotifyActivation(active);
            }
        }
    }

    public T Add<T>(T component)
        where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? Get<T>()
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T Require<T>()
        where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}");

    /// <summary>Runs the operation on the first of this object's behaviours that answers it.</summary>
    public bool TryCall(Operation operation) => TryCall(operation.Name);

    /// <summary>By name: a script's call.</summary>
    internal bool TryCall(string operation)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b && b.TryCall(operation))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether one of this object's behaviours answers the operation.</summary>
    public bool HasOperation(Operation operation) => HasOperation(operation.Name);

    internal bool HasOperation(string operation)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b && b.HasOperation(operation))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>First descendant (depth first) with this name.</summary>
    public GameObject? FindChild(string name)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.Name == name)
            {
                return c;
            }

            var deeper = c.FindChild(name);
            if (deeper != null)
            {
                return deeper;
            }
        }

        return null;
    }

    public override string ToString() => $"{Name}#{Id}";
}
