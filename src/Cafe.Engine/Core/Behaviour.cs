using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Cafe.Engine.Core;

/// <summary>
/// Game logic attached to an object. Hooks: Awake (once, when the object is set up), Start (before the
/// first frame step), Update (every frame while active), OnDestroy, OnEnable/OnDisable.
/// Operations are named entry points that clip events, controls and scenarios call.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Action<Behaviour>>> ReflectedOperations = new();
    private static readonly ConcurrentDictionary<Type, bool> Steps = new();
    private Dictionary<string, Action>? _operations;
    private OperationTable? _shared;

    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;

    /// <summary>Its place in the scene's lists of behaviours, rising in the order they were added.</summary>
    internal long Place;

    internal bool UpdatesStopped;

    /// <summary>In the scene's list of frame steps, or waiting to rejoin it.</summary>
    internal bool Stepping;

    /// <summary>
    /// The frame step has nothing to do until something this behaviour is told of changes: the frame skips its
    /// <see cref="Update"/> until <see cref="StartUpdates"/>. For a behaviour at rest among many (a customer not
    /// upset, a piece on the floor), so it costs the frame nothing.
    /// </summary>
    protected void StopUpdates() => UpdatesStopped = true;

    /// <summary>Its <see cref="Update"/> runs again, from this frame's behaviour steps if they are still to come.</summary>
    protected void StartUpdates()
    {
        UpdatesStopped = false;
        if (!Stepping && OwnerOrNull is { IsDestroyed: false } o && HasUpdate)
        {
            o.Scene.JoinSteps(this);
        }
    }

    protected virtual void Awake()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    internal void InvokeUpdate() => Update();

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    public bool IsActiveAndEnabled => Enabled && !Destroyed && Owner.ActiveInHierarchy;

    protected GameTime Time => Host.Time;

    protected Rng Random => Host.Random;

    internal void InvokeAwake()
    {
        if (Awoken)
        {
            return;
        }

        Awoken = true;
        Awake();
        if (Owner.ActiveInHierarchy)
        {
            OnEnable();
        }
    }

    internal void InvokeStart()
    {
        Started = true;
        Start();
    }

    internal void InvokeDestroy()
    {
        if (Destroyed)
        {
            return;
        }

        Destroyed = true;
        OnDestroy();
    }

    internal void InvokeEnable()
    {
        if (Awoken && !Destroyed)
        {
            OnEnable();
        }
    }

    internal void InvokeDisable()
    {
        if (Awoken && !Destroyed)
        {
            OnDisable();
        }
    }

    // ---- coroutines and repeating calls -------------------------------------------------

    /// <summary>Runs the routine up to its first wait now, then on the engine's schedule.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Scene.Scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine coroutine) => coroutine.Stop();

    /// <summary>
    /// Sets the animator's flag for one frame: held through the next frame's animators (a flag set after this
    /// frame's have stepped is still seen) and cleared at that frame's end, like a routine that waits a frame and
    /// the end of the frame, but allocating nothing.
    /// </summary>
    public void PulseFlag(Animation.Animator animator, Animation.AnimatorFlag flag) => Scene.Scheduler.Pulse(this, animator, flag);

    internal void PulseFlag(Animation.Animator animator, string flag) => PulseFlag(animator, Animation.AnimatorFlag.Named(flag));

    public void StopAllCoroutines() => Scene.Scheduler.StopAll(this);

    /// <summary>Calls the action after delay seconds, then every period seconds while this behaviour lives.</summary>
    public void InvokeRepeating(Action action, float delay, float period) =>
        Scene.Scheduler.Repeat(this, action, delay, period);

    public void InvokeRepeating(Operation operation, float delay, float period) =>
        InvokeRepeating(ResolveOperation(operation.Name), delay, period);

    internal void InvokeRepeating(string operation, float delay, float period) =>
        InvokeRepeating(new Operation(operation), delay, period);

    public void Invoke(Action action, float delay) => Scene.Scheduler.Repeat(this, action, delay, 0f);

    public void CancelInvoke() => Scene.Scheduler.CancelRepeats(this);

    // ---- operations by name --------------------------------------------------------------

    /// <summary>Registers an operation, for per-seat names that map onto one method.</summary>
    protected void Answer(Operation operation, Action action)
    {
        _operations ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        _operations[operation.Name] = action;
    }

    private protected void Operation(string name, Action action) => Answer(new Operation(name), action);

    /// <summary>
    /// Answers the table's named operations too (after those registered one by one, before its methods). A table
    /// is made once for many behaviours, so a behaviour made often (a customer) registers nothing when it is born.
    /// </summary>
    protected void UseOperations(OperationTable table) => _shared = table;

    /// <summary>Runs the operation; false when this behaviour does not answer it.</summary>
    public bool TryCall(Operation operation) => TryCall(operation.Name);

    /// <summary>Runs the named operation (a script's call, a clip event); false when this behaviour has none of that name.</summary>
    internal bool TryCall(string name)
    {
        if (_operations != null && _operations.TryGetValue(name, out var action))
        {
            action();
            return true;
        }

        if (_shared != null && _shared.Map.TryGetValue(name, out var shared))
        {
            shared(this);
            return true;
        }

        var method = FindReflected(GetType(), name);
        if (method == null)
        {
            return false;
        }

        method(this);
        return true;
    }

    public bool HasOperation(Operation operation) => HasOperation(operation.Name);

    internal bool HasOperation(string name) =>
        (_operations != null && _operations.ContainsKey(name)) || (_shared != null && _shared.Map.ContainsKey(name))
        || FindReflected(GetType(), name) != null;

    public IEnumerable<string> OperationNames()
    {
        if (_operations != null)
        {
            foreach (var k in _operations.Keys)
            {
                yield return k;
            }
        }

        if (_shared != null)
        {
            foreach (var k in _shared.Map.Keys)
            {
                yield return k;
            }
        }

        foreach (var k in Reflected(GetType()).Keys)
        {
            yield return k;
        }
    }

    private Action ResolveOperation(string name)
    {
        if (!HasOperation(name))
        {
            throw new InvalidOperationException($"{GetType().Name} has no operation {name}");
        }

        return () => TryCall(name);
    }

    private static Action<Behaviour>? FindReflected(Type type, string name) =>
        Reflected(type).TryGetValue(name, out var m) ? m : null;

    // Built once per type and never changed after, so reads need no lock.
    private static Dictionary<string, Action<Behaviour>> Reflected(Type type) => ReflectedOperations.GetOrAdd(type, static t =>
    {
        var map = new Dictionary<string, Action<Behaviour>>(StringComparer.Ordinal);
        foreach (var m in t.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.GetParameters().Length == 0 && m.ReturnType == typeof(void) && !m.IsSpecialName
                && m.DeclaringType != typeof(Behaviour) && m.DeclaringType != typeof(Component)
                && m.DeclaringType != typeof(object))
            {
                if (!map.ContainsKey(m.Name))
                {
                    map.Add(m.Name, Direct(m));
                }
            }
        }

        return map;
    });

    // A call of the method as a plain delegate, made once per method: a clip event called by name then allocates
    // nothing, where reflection's invoke makes its argument frames and, on a later call, its stub.
    private static Action<Behaviour> Direct(MethodInfo method) =>
        (Action<Behaviour>)DirectOf.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;

    private static readonly MethodInfo DirectOf =
        typeof(Behaviour).GetMethod(nameof(DirectCall), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<Behaviour> DirectCall<T>(MethodInfo method)
        where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T>>();
        return b => call((T)b);
    }

    /// <summary>Whether the behaviour has a frame step of its own; the frame visits only those.</summary>
    internal bool HasUpdate => Steps.GetOrAdd(GetType(), static t =>
        t.GetMethod(nameof(Update), BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour));
}
