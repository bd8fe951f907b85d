using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Audio;
using Cafe.Engine.Input;
using Cafe.Engine.Physics;
using Cafe.Engine.Storage;
using Cafe.Engine.Ui;

namespace Cafe.Engine.Core;

/// <summary>How many frame steps, clip steps and colliders a frame went through.</summary>
internal struct StepWork
{
    public int Updates;
    public int Animators;
    public int Colliders;
}

/// <summary>An asynchronous screen load; done once the new screen has been built.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => Name = name;

    public string Name { get; }

    public bool IsDone { get; internal set; }
}

/// <summary>
/// The engine: the current screen, the clock, randomness, input, store, audio and log, and the fixed
/// frame order: input, behaviour frame steps (creation order), routines and repeating calls, animators,
/// contacts, end-of-frame routines, destruction, then a pending screen change.
/// </summary>
public sealed class GameHost
{
    private readonly Dictionary<string, SceneDefinition> _definitions = new(StringComparer.Ordinal);
    private SceneLoad? _pendingLoad;
    private Button? _pressedButton;
    private Slider? _draggedSlider;
    private GameObject? _pressedWorld;
    private readonly List<GameObject> _screenOrder = new();
    private Scene? _screenOrderScene;
    private long _screenOrderVersion;
    private readonly List<List<GameObject>> _siblingBuffers = new();
    private readonly List<Animator> _animators = new();

    public GameHost(IKeyValueStore store, ILog log, int seed = 0, IAudio? audio = null)
    {
        Store = store;
        Log = log;
        Random = new Rng(seed);
        Audio = audio ?? new SilentAudio();
    }

    public GameTime Time { get; } = new();

    public Rng Random { get; }

    public ILog Log { get; }

    /// <summary>
    /// A developer's run (the <c>--debug</c> option, scripted runs, tests): the game's diagnostic log lines are
    /// written and its developer keys answer. Off in a player's game, whose log keeps what a player needs.
    /// </summary>
    public bool Debug { get; set; }

    /// <summary>Where diagnostic lines go: the log in a developer's run, nowhere otherwise.</summary>
    public ILog Trace => Debug ? Log : NullLog.Instance;

    public IKeyValueStore Store { get; }

    public IAudio Audio { get; set; }

    public Pointer Pointer { get; } = new();

    public Keyboard Keyboard { get; } = new();

    public Camera Camera { get; } = new();

    public Scene? CurrentScene { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// While set, frames still run (input, controls, frame steps) but last no time: every clock, timer, clip
    /// and routine stands still. UI motion that must go on reads <see cref="GameTime.RealDeltaTime"/>.
    /// A new screen starts unpaused.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>
    /// When set, a fault in one behaviour (a frame step, clip event, control, contact or routine) is logged and
    /// that call is skipped, and the game goes on: a player keeps playing and keeps the save. Tests leave it off,
    /// so faults surface.
    /// </summary>
    public bool ContainFaults { get; set; }

    /// <summary>Faults logged so far (each distinct one once).</summary>
    public int FaultCount { get; private set; }

    private readonly HashSet<string> _faultsSeen = new(StringComparer.Ordinal);

    /// <summary>Exception filter: logs the fault once and says whether to carry on.</summary>
    internal bool Contain(Exception e, object where)
    {
        if (!ContainFaults)
        {
            return false;
        }

        var owner = where is Component c ? c.Owner.Name + "/" + c.GetType().Name : where.GetType().Name;
        var key = owner + ": " + e.GetType().Name + ": " + e.Message;
        if (_faultsSeen.Add(key))
        {
            FaultCount++;
            Log.Line($"fault in {key}\n{e.StackTrace}");
        }

        return true;
    }

    /// <summary>
    /// A name that nothing answers (an undeclared animator flag, a handler no behaviour has): under tests and
    /// in scripted runs it is an error at once; a player's game logs it once and goes on.
    /// </summary>
    public void UnknownName(string what)
    {
        if (!ContainFaults)
        {
            throw new InvalidOperationException(what);
        }

        if (_faultsSeen.Add(what))
        {
            FaultCount++;
            Log.Line("unknown name: " + what);
        }
    }

    /// <summary>Runs once when the application is about to close, before the process ends.</summary>
    public event Action? Quitting;

    public void Register(SceneDefinition definition) => _definitions[definition.Name] = definition;

    public bool HasScene(string name) => _definitions.ContainsKey(name);

    /// <summary>Starts loading a screen; it replaces the current one at the end of this frame.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        if (!_definitions.ContainsKey(name))
        {
            throw new InvalidOperationException($"no screen named {name}");
        }

        _pendingLoad = new SceneLoad(name);
        return _pendingLoad;
    }

    /// <summary>Replaces the current screen now (start-up, tests, scenarios).</summary>
    public Scene LoadScene(string name)
    {
        var definition = _definitions.TryGetValue(name, out var d)
            ? d
            : throw new InvalidOperationException($"no screen named {name}");
        var old = CurrentScene;
        var survivors = old?.Unload() ?? new List<GameObject>();
        var scene = new Scene(this, name);
        CurrentScene = scene;
        Paused = false;
        Time.SceneTime = 0;
        scene.Adopt(survivors);
        old?.Scheduler.MoveLiveTo(scene.Scheduler);
        scene.Build(definition);
        Log.Line($"screen {name} loaded");
        return scene;
    }

    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>Advances one frame of the given duration (clamped to GameTime.MaxDelta).</summary>
    public void Step(float deltaSeconds)
    {
        var real = Math.Clamp(deltaSeconds, 0f, GameTime.MaxDelta);
        var dt = Paused ? 0f : real;
        Time.RealDeltaTime = real;
        Time.RealTime += real;
        Time.DeltaTime = dt;
        Time.Time += dt;
        Time.SceneTime += dt;
        Time.FrameCount++;

        Work = default;
        var scene = CurrentScene;
        if (scene != null)
        {
            StepInput(scene);
            scene.StepBehaviours();
            scene.Scheduler.StepRoutines();
            StepAnimators(scene, dt);
            scene.Contacts.Step();
            scene.Scheduler.StepEndOfFrame();
            scene.StepDestruction();
        }

        if (_pendingLoad != null)
        {
            var load = _pendingLoad;
            _pendingLoad = null;
            ResetPointerCapture();
            LoadScene(load.Name);
            load.IsDone = true;
        }
    }

    /// <summary>What the last frame stepped: counts that show what lies at rest costs nothing (tests, the bench).</summary>
    internal StepWork Work;

    /// <summary>Counts the frames' animator passes; an animator shown or enabled during one plays from the next.</summary>
    internal long AnimatorPass { get; private set; }

    private int _animatorAt = -1;

    private void StepAnimators(Scene scene, float dt)
    {
        AnimatorPass++;
        _animators.Clear();
        var all = scene.AwakeAnimators;
        for (var i = 0; i < all.Count; i++)
        {
            var a = all[i];
            if (Plays(a))
            {
                _animators.Add(a);
            }
        }

        for (_animatorAt = 0; _animatorAt < _animators.Count; _animatorAt++)
        {
            var a = _animators[_animatorAt];
            if (!a.Owner.IsDying && a.Owner.ActiveInHierarchy)
            {
                Work.Animators++;
                a.Step(dt);
            }
        }

        _animatorAt = -1;
    }

    // Objects made this frame play from the next one, so no clip event reaches a behaviour before its start-up.
    // An object plays its first animator only.
    private bool Plays(Animator a) =>
        a.Enabled && a.Plays && a.Owner.ActiveInHierarchy && a.Owner.CreatedFrame < Time.FrameCount;

    /// <summary>
    /// An animator at rest was woken during the animators' pass (a flag set by another's clip event): if it was
    /// there to play when the pass began and its turn is still to come, it plays in this pass, as it would have
    /// had it never slept.
    /// </summary>
    internal void AnimatorWoken(Animator a)
    {
        if (_animatorAt < 0 || a.ShownPass == AnimatorPass || !Plays(a))
        {
            return;
        }

        var id = a.Owner.Id;
        if (id <= _animators[_animatorAt].Owner.Id)
        {
            return;
        }

        var at = _animators.Count;
        while (at > _animatorAt + 1 && _animators[at - 1].Owner.Id > id)
        {
            at--;
        }

        if (!ReferenceEquals(_animators[at - 1], a))
        {
            _animators.Insert(at, a);
        }
    }

    private void ResetPointerCapture()
    {
        _pressedButton = null;
        _draggedSlider = null;
        _pressedWorld = null;
    }

    // ---- input ---------------------------------------------------------------------------

    private void StepInput(Scene scene)
    {
        Pointer.Latch();
        Keyboard.Latch();

        // Every button change of the frame in order: a press and release that came together still click.
        var events = Pointer.Events;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Down)
            {
                PressAt(scene, events[i].Position);
            }
            else
            {
                ReleaseAt(events[i].Position);
            }
        }

        if (_draggedSlider != null && Pointer.Down && !_draggedSlider.Owner.IsDestroyed)
        {
            DragSlider(_draggedSlider, Pointer.Position);
        }
    }

    private void PressAt(Scene scene, Vector2 p)
    {
        var ui = ScreenObjectAt(scene, p, out var blocked);
        if (ui?.Get<Slider>() is { Interactable: true } slider)
        {
            _draggedSlider = slider;
            DragSlider(slider, p);
        }
        else if (ui?.Get<Button>() is { } button)
        {
            _pressedButton = button;
        }
        else if (!blocked)
        {
            var hits = scene.Contacts.At(Camera.ScreenToWorld(p));
            if (hits.Count > 0)
            {
                _pressedWorld = hits[0].Owner;
                SendPointer(_pressedWorld, down: true);
            }
        }
    }

    private void ReleaseAt(Vector2 p)
    {
        if (_pressedButton != null && !_pressedButton.Owner.IsDestroyed && _pressedButton.Owner.ActiveInHierarchy
            && ScreenRectContains(_pressedButton.Owner, p))
        {
            try
            {
                if (_pressedButton.Click())
                {
                    Clicked?.Invoke(_pressedButton);
                }
            }
            catch (Exception e) when (Contain(e, _pressedButton))
            {
            }
        }

        if (_pressedWorld != null && !_pressedWorld.IsDestroyed)
        {
            SendPointer(_pressedWorld, down: false);
        }

        ResetPointerCapture();
    }

    private static void DragSlider(Slider slider, Vector2 p)
    {
        var o = slider.Owner;
        var rect = ScreenRect(o);
        var t = rect.W <= 0 ? 0f : Math.Clamp((p.X - rect.X) / rect.W, 0f, 1f);
        slider.Value = slider.MinValue + t * (slider.MaxValue - slider.MinValue);
    }

    private static void SendPointer(GameObject target, bool down)
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IPointerHandler h && comps[i] is Behaviour b && b.IsActiveAndEnabled)
            {
                try
                {
                    if (down)
                    {
                        h.OnPointerDown();
                    }
                    else
                    {
                        h.OnPointerUp();
                    }
                }
                catch (Exception e) when (b.Host.Contain(e, b))
                {
                }
            }
        }
    }

    /// <summary>A control the pointer clicked (not a scripted tap); the host answers with its click sound.</summary>
    public event Action<Button>? Clicked;

    /// <summary>The button held down by the pointer, while it is held.</summary>
    public Button? PressedButton => _pressedButton;

    /// <summary>The topmost control under the pointer, as a press there would find it; null over a panel or nothing.</summary>
    /// <remarks>Reuses the list of <see cref="ScreenDrawOrder"/>: call it before walking that list.</remarks>
    public GameObject? ControlUnderPointer()
    {
        var scene = CurrentScene;
        return scene == null ? null : ScreenObjectAt(scene, Pointer.Position, out _);
    }

    /// <summary>Press and release on the object, as a tap would: a control clicks, a world object hears both.</summary>
    public bool Tap(GameObject target)
    {
        if (target.Get<Button>() is { } button)
        {
            try
            {
                return button.Click();
            }
            catch (Exception e) when (Contain(e, button))
            {
                return true;
            }
        }

        var handled = false;
        foreach (var c in target.Components)
        {
            if (c is IPointerHandler && c is Behaviour b && b.IsActiveAndEnabled)
            {
                handled = true;
            }
        }

        SendPointer(target, down: true);
        if (!target.IsDestroyed)
        {
            SendPointer(target, down: false);
        }

        return handled;
    }

    /// <summary>Screen objects in draw order (parents before children, siblings by Order then creation); a covered one and its children are left out.</summary>
    /// <remarks>
    /// The list is reused by the next call, and kept as it is while nothing that decides it (shown, parent, order,
    /// cover, made or destroyed on screen) has changed: panels and visitors ask for it every frame.
    /// </remarks>
    public IReadOnlyList<GameObject> ScreenDrawOrder(Scene scene)
    {
        if (ReferenceEquals(scene, _screenOrderScene) && scene.ScreenVersion == _screenOrderVersion)
        {
            return _screenOrder;
        }

        _screenOrderScene = scene;
        _screenOrderVersion = scene.ScreenVersion;
        _screenOrder.Clear();
        var roots = SiblingBuffer(0);
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Space == Space.Screen && (o.Parent == null || o.Parent.Space != Space.Screen))
            {
                roots.Add(o);
            }
        }

        roots.Sort(DrawOrder);
        for (var i = 0; i < roots.Count; i++)
        {
            AddScreenTree(roots[i], 1);
        }

        return _screenOrder;
    }

    private static readonly Comparison<GameObject> DrawOrder =
        static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order)
            : a.ShownStamp != b.ShownStamp ? a.ShownStamp.CompareTo(b.ShownStamp)
            : a.Id.CompareTo(b.Id);

    private List<GameObject> SiblingBuffer(int depth)
    {
        while (_siblingBuffers.Count <= depth)
        {
            _siblingBuffers.Add(new List<GameObject>());
        }

        var buffer = _siblingBuffers[depth];
        buffer.Clear();
        return buffer;
    }

    private void AddScreenTree(GameObject o, int depth)
    {
        if (!o.ActiveSelf || o.IsDestroyed || o.Covered)
        {
            return;
        }

        _screenOrder.Add(o);
        var children = o.Children;
        if (children.Count == 0)
        {
            return;
        }

        var sorted = SiblingBuffer(depth);
        for (var i = 0; i < children.Count; i++)
        {
            sorted.Add(children[i]);
        }

        sorted.Sort(DrawOrder);
        for (var i = 0; i < sorted.Count; i++)
        {
            AddScreenTree(sorted[i], depth + 1);
        }
    }

    /// <summary>The topmost live control (button or slider) under a frame point, or null (also when a panel covers it).</summary>
    public GameObject? ControlAt(Vector2 p) => CurrentScene is { } scene ? ScreenObjectAt(scene, p, out _) : null;

    /// <summary>The topmost control (button or slider) under the point; blocked when a panel covers it.</summary>
    private GameObject? ScreenObjectAt(Scene scene, Vector2 p, out bool blocked)
    {
        blocked = false;
        var order = ScreenDrawOrder(scene);
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var o = order[i];
            if (!o.ActiveInHierarchy || !ScreenRectContains(o, p))
            {
                continue;
            }

            if (o.Get<Button>() != null || o.Get<Slider>() is { Interactable: true })
            {
                return o;
            }

            if (o.Get<Image>() is { BlocksPointer: true, Color.A: > 0 })
            {
                blocked = true;
                return null;
            }
        }

        return null;
    }

    public static (float X, float Y, float W, float H) ScreenRect(GameObject o)
    {
        var pos = o.Position;
        var size = o.Size * o.WorldScale;
        return (pos.X - size.X * 0.5f, pos.Y - size.Y * 0.5f, size.X, size.Y);
    }

    public static bool ScreenRectContains(GameObject o, Vector2 p)
    {
        var r = ScreenRect(o);
        return p.X >= r.X && p.X <= r.X + r.W && p.Y >= r.Y && p.Y <= r.Y + r.H;
    }
}
