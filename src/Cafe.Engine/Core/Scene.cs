using System.Numerics;
using System.Runtime.InteropServices;
using Cafe.Engine.Animation;
using Cafe.Engine.Physics;

namespace Cafe.Engine.Core;

/// <summary>Builds one screen: its objects, templates and layout.</summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    public abstract void Build(Scene scene);
}

/// <summary>
/// A loaded screen: the objects in creation order, lookup by name, templates and their copies.
/// Objects die with their scene.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = new();
    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Scene, Vector2, GameObject>> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _spawnPoints = new(StringComparer.Ordinal);
    private readonly List<Behaviour> _behaviours = new();
    // The behaviours whose frame step runs, in the order they were added; those that stopped theirs are not in it.
    private readonly List<Behaviour> _stepping = new();
    private bool _inSteps;
    private int _steppingAt;
    private int _steppingKept;
    private int _deadNamed;
    private long _steppingTurn;
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _awakeAnimators = new();
    private List<Behaviour> _pendingStart = new();

    // The batch being started; swapped with the pending list so starting makes no array.
    private List<Behaviour> _starting = new();
    private readonly List<Behaviour> _pendingAwake = new();
    private readonly List<(GameObject Target, double At)> _delayedDestroy = new();
    private List<GameObject> _destroyQueue = new();

    // The batch being destroyed; swapped with the queue so a frame's destruction makes no array.
    private List<GameObject> _destroying = new();
    private bool _building;
    private static long _nextId;

    // Places in the lists of objects and behaviours, rising in the order they were added; what was destroyed in a
    // frame is dropped from the first place it held on, not from the start of the list.
    private long _nextPlace;
    private long _deadObject = long.MaxValue;
    private long _deadBehaviour = long.MaxValue;
    private int _deadInLists;

    internal Scene(GameHost host, string name)
    {
        Host = host;
        Name = name;
        Scheduler = new Scheduler(host);
        Contacts = new ContactSystem(this);
    }

    public string Name { get; }

    public GameHost Host { get; }

    public Scheduler Scheduler { get; }

    public ContactSystem Contacts { get; }

    /// <summary>Colour of the global light over the world (the hourly tint).</summary>
    public Rendering.Rgba GlobalLight { get; set; } = Rendering.Rgba.White;

    /// <summary>Background colour behind everything.</summary>
    public Rendering.Rgba Background { get; set; } = new(30, 30, 36);

    /// <summary>The live objects in creation order.</summary>
    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            // What a frame destroyed leaves the list when it is next asked for, not in the frame's own step.
            RemoveDead<GameObject, DeadObject>(_objects, ref _deadObject);
            return _objects;
        }
    }

    public IReadOnlyList<Behaviour> Behaviours
    {
        get
        {
            RemoveDead<Behaviour, DeadBehaviour>(_behaviours, ref _deadBehaviour);
            return _behaviours;
        }
    }

    /// <summary>Every animator of a live object, in the objects' creation order.</summary>
    internal IReadOnlyList<Animator> Animators => _animators;

    /// <summary>
    /// Moves whenever something that decides the screen's draw order changes (made, destroyed, shown, hidden,
    /// reparented, reordered, covered or raised on screen): the order, and what is worked out from it, keep until then.
    /// </summary>
    public long ScreenVersion => _screenVersion;

    internal void ScreenChanged() => _screenVersion++;

    private long _screenVersion;

    /// <summary>The animators not at rest, in the objects' creation order: the only ones a frame steps.</summary>
    internal IReadOnlyList<Animator> AwakeAnimators => _awakeAnimators;

    internal void SleepAnimator(Animator a)
    {
        var at = IndexByOwner(_awakeAnimators, a);
        if (at >= 0)
        {
            _awakeAnimators.RemoveAt(at);
        }
    }

    internal void WakeAnimator(Animator a)
    {
        if (a.Owner.IsDestroyed || !a.Plays)
        {
            return;
        }

        if (IndexByOwner(_awakeAnimators, a) < 0)
        {
            InsertByOwner(_awakeAnimators, a);
        }

        Host.AnimatorWoken(a);
    }

    // Where the component stands in a list kept in its owners' creation order; -1 when it is not there.
    private static int IndexByOwner<T>(List<T> list, T c)
        where T : Component
    {
        int lo = 0, hi = list.Count - 1;
        var id = c.Owner.Id;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var m = list[mid].Owner.Id;
            if (m < id)
            {
                lo = mid + 1;
            }
            else if (m > id)
            {
                hi = mid - 1;
            }
            else
            {
                // One playing animator per object; others of the same owner lie next to it.
                for (var k = mid; k >= 0 && list[k].Owner.Id == id; k--)
                {
                    if (ReferenceEquals(list[k], c))
                    {
                        return k;
                    }
                }

                for (var k = mid + 1; k < list.Count && list[k].Owner.Id == id; k++)
                {
                    if (ReferenceEquals(list[k], c))
                    {
                        return k;
                    }
                }

                return -1;
            }
        }

        return -1;
    }

    public GameObject Create(string name, GameObject? parent = null, Space? space = null)
    {
        var obj = new GameObject(this, name, space ?? parent?.Space ?? Space.World, Interlocked.Increment(ref _nextId));
        obj.Place = _nextPlace++;
        _objects.Add(obj);
        if (!_byName.TryGetValue(name, out var list))
        {
            list = new List<GameObject>(1);
            _byName[name] = list;
        }

        list.Add(obj);
        if (parent != null)
        {
            obj.SetParent(parent);
        }

        return obj;
    }

    /// <summary>Screen-space object positioned in reference-frame pixels (centre of its rectangle).</summary>
    public GameObject CreateUi(string name, GameObject? parent, float x, float y, float w, float h)
    {
        var o = Create(name, parent, Space.Screen);
        o.LocalPosition = new Vector2(x, y);
        o.Size = new Vector2(w, h);
        return o;
    }

    /// <summary>First live object with this name, shown or hidden.</summary>
    public GameObject? Find(string name)
    {
        if (_byName.TryGetValue(name, out var list))
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (!list[i].IsDestroyed)
                {
                    return list[i];
                }
            }
        }

        return null;
    }

    public GameObject Require(string name) =>
        Find(name) ?? throw new InvalidOperationException($"scene {Name} has no object {name}");

    /// <summary>First live copy of a template (copies keep the template's name).</summary>
    public GameObject? FindCopy(string template)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.TemplateName == template && o.Parent?.TemplateName != template)
            {
                return o;
            }
        }

        return null;
    }

    public int CountCopies(string template)
    {
        var n = 0;
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.TemplateName == template && o.Parent?.TemplateName != template)
            {
                n++;
            }
        }

        return n;
    }

    public IEnumerable<string> TemplateNames => _templates.Keys;

    public bool HasTemplate(string name) => _templates.ContainsKey(name);

    public void AddTemplate(string name, Func<Scene, Vector2, GameObject> factory, Vector2 spawnPoint = default)
    {
        _templates[name] = factory;
        _spawnPoints[name] = spawnPoint;
    }

    /// <summary>Where a copy appears when nothing says otherwise (the door, for customers).</summary>
    public Vector2 TemplateSpawnPoint(string name) => _spawnPoints.TryGetValue(name, out var p) ? p : default;

    /// <summary>Creates a copy of the template at a world position; the copy is named after the template.</summary>
    public GameObject Instantiate(string template, Vector2 position)
    {
        if (!_templates.TryGetValue(template, out var factory))
        {
            throw new InvalidOperationException($"scene {Name} has no template {template}");
        }

        var wasBuilding = _building;
        _building = true;
        var obj = factory(this, position);
        _building = wasBuilding;
        MarkTemplate(obj, template);
        // At its place of rest: a widget that grows round a pivot of its own moves from there.
        if (obj.Parent == null)
        {
            obj.LocalPosition = position;
        }
        else
        {
            obj.Position = position;
        }

        if (!_building)
        {
            AwakePending();
        }

        return obj;
    }

    private static void MarkTemplate(GameObject obj, string template)
    {
        obj.TemplateName = template;
        obj.Name = template;
        foreach (var c in obj.Children)
        {
            c.TemplateName ??= template;
        }
    }

    public void Destroy(GameObject obj)
    {
        if (!obj.IsDestroyed && !obj.DestroyRequested)
        {
            obj.DestroyRequested = true;
            _destroyQueue.Add(obj);
        }
    }

    public void Destroy(GameObject obj, float delay) => _delayedDestroy.Add((obj, Host.Time.Time + delay));

    internal void OnComponentAdded(Component c)
    {
        Register(c);
        if (c is ITriggerEnter && c.Owner.Collider != null)
        {
            Contacts.Relisten(c.Owner);
        }

        if (c is Behaviour b)
        {
            b.Place = _nextPlace++;
            _behaviours.Add(b);
            if (b.HasUpdate)
            {
                JoinSteps(b);
            }

            _pendingStart.Add(b);
            _pendingAwake.Add(b);
            if (!_building)
            {
                AwakePending();
            }
        }
    }

    internal void Build(SceneDefinition definition)
    {
        _building = true;
        definition.Build(this);
        _building = false;
        AwakePending();
    }

    private void AwakePending()
    {
        while (_pendingAwake.Count > 0)
        {
            var batch = _pendingAwake.ToArray();
            _pendingAwake.Clear();
            foreach (var b in batch)
            {
                b.InvokeAwake();
            }
        }
    }

    internal void StepBehaviours()
    {
        if (_pendingStart.Count > 0)
        {
            var batch = TakeBatch(ref _pendingStart, ref _starting);
            try
            {
                for (var i = 0; i < batch.Count; i++)
                {
                    var b = batch[i];
                    if (!b.Destroyed)
                    {
                        try
                        {
                            b.InvokeStart();
                        }
                        catch (Exception e) when (Host.Contain(e, b))
                        {
                        }
                    }
                }
            }
            finally
            {
                batch.Clear();
            }
        }

        StepUpdates();
    }

    private void StepUpdates()
    {
        // Behaviours without a frame step of their own would do nothing here; one that stopped its own leaves the
        // list as its turn comes, and rejoins it in its place when it starts again. The pass keeps what stays by
        // moving it down over what left (one walk, however many leave), so the list stays in order as it goes:
        // [0, _steppingKept) has had its turn, (_steppingAt, Count) is still to come.
        var list = _stepping;
        _inSteps = true;
        _steppingKept = 0;
        _steppingTurn = long.MinValue;
        try
        {
            for (_steppingAt = 0; _steppingAt < list.Count; _steppingAt++)
            {
                var b = list[_steppingAt];
                if (b.UpdatesStopped || b.Destroyed)
                {
                    b.Stepping = false;
                    continue;
                }

                // Stored only once something before it left: a store into the list is a checked one, every frame.
                if (_steppingKept != _steppingAt)
                {
                    list[_steppingKept] = b;
                }

                _steppingKept++;
                _steppingTurn = b.Place;
                if (b.Started && b.IsActiveAndEnabled)
                {
                    try
                    {
                        Host.Work.Updates++;
                        b.InvokeUpdate();
                    }
                    catch (Exception e) when (Host.Contain(e, b))
                    {
                    }
                }
            }
        }
        finally
        {
            // What is still to come (all of it when a step threw) follows what was kept.
            var from = Math.Min(_steppingAt + 1, list.Count);
            var span = CollectionsMarshal.AsSpan(list);
            span[from..].CopyTo(span[_steppingKept..]);
            var kept = _steppingKept + (list.Count - from);
            list.RemoveRange(kept, list.Count - kept);
            _inSteps = false;
        }
    }

    /// <summary>
    /// A behaviour with a frame step joins the frame's list of them (made, adopted, or started again), in the order
    /// behaviours were added: during the frame's pass, one whose turn is still to come steps in it.
    /// </summary>
    internal void JoinSteps(Behaviour b)
    {
        if (b.Stepping || b.Destroyed)
        {
            return;
        }

        b.Stepping = true;
        var list = _stepping;
        if (!_inSteps)
        {
            list.Insert(PlaceIn(list, 0, list.Count, b.Place), b);
            return;
        }

        if (b.Place > _steppingTurn)
        {
            // Its turn is still to come this frame: among the rest (usually at the end, a newcomer's place).
            list.Insert(PlaceIn(list, _steppingAt + 1, list.Count, b.Place), b);
            return;
        }

        // Its turn has passed: among those that had theirs, into the room left by those that went, if any.
        var at = PlaceIn(list, 0, _steppingKept, b.Place);
        if (_steppingKept <= _steppingAt)
        {
            var span = CollectionsMarshal.AsSpan(list);
            span[at.._steppingKept].CopyTo(span[(at + 1)..]);
            list[at] = b;
        }
        else
        {
            list.Insert(at, b);
            _steppingAt++;
        }

        _steppingKept++;
    }

    // Where a behaviour of this place goes among list[lo, hi), which is in rising order of place.
    private static int PlaceIn(List<Behaviour> list, int lo, int hi, long place)
    {
        if (hi > lo && list[hi - 1].Place < place)
        {
            return hi;
        }

        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (list[mid].Place < place)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    // What has queued up, to work through, while what comes meanwhile queues in the other list (no array made).
    private static List<T> TakeBatch<T>(ref List<T> queue, ref List<T> spare)
    {
        var batch = queue;
        queue = spare;
        spare = batch;
        return batch;
    }

    internal void StepDestruction()
    {
        var now = Host.Time.Time;
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].At <= now + 1e-9)
            {
                Destroy(_delayedDestroy[i].Target);
                _delayedDestroy.RemoveAt(i);
            }
        }

        if (_destroyQueue.Count == 0)
        {
            return;
        }

        // An OnDestroy may destroy more; those go in this frame too.
        while (_destroyQueue.Count > 0)
        {
            var batch = TakeBatch(ref _destroyQueue, ref _destroying);
            try
            {
                for (var i = 0; i < batch.Count; i++)
                {
                    var o = batch[i];
                    DestroyNow(o);
                    if (o.Parent is { IsDestroyed: false })
                    {
                        o.LeaveParent();
                    }
                }
            }
            finally
            {
                batch.Clear();
            }
        }

        // The frame's own lists skip the dead as they go, and are tidied once a good share of them is dead; so are
        // the lists of objects and behaviours when nobody has asked for them meanwhile (a game run without a window).
        if (_deadInLists > 64 && _deadInLists * 8 > _stepping.Count + _awakeAnimators.Count)
        {
            RemoveDead<GameObject, DeadObject>(_objects, ref _deadObject);
            RemoveDead<Behaviour, DeadBehaviour>(_behaviours, ref _deadBehaviour);
            if (!_inSteps)
            {
                _stepping.RemoveAll(static b => b.Destroyed);
            }

            _animators.RemoveAll(static a => a.Owner.IsDestroyed);
            _awakeAnimators.RemoveAll(static a => a.Owner.IsDestroyed);
            _deadInLists = 0;
        }

        Contacts.ForgetDestroyed();
    }

    /// <summary>Drops the dead from a list kept in rising order of a key, from the first place one of them can hold.</summary>
    private static void RemoveDead<T, TRule>(List<T> list, ref long firstDead)
        where TRule : struct, IDeadRule<T>
    {
        if (firstDead == long.MaxValue)
        {
            return;
        }

        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int lo = 0, hi = span.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (TRule.Key(span[mid]) < firstDead)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        var kept = lo;
        for (var i = lo; i < span.Length; i++)
        {
            var x = span[i];
            if (!TRule.Dead(x))
            {
                span[kept++] = x;
            }
        }

        list.RemoveRange(kept, span.Length - kept);
        firstDead = long.MaxValue;
    }

    private interface IDeadRule<in T>
    {
        static abstract long Key(T x);

        static abstract bool Dead(T x);
    }

    private struct DeadObject : IDeadRule<GameObject>
    {
        public static long Key(GameObject x) => x.Place;

        public static bool Dead(GameObject x) => x.IsDestroyed;
    }

    private struct DeadBehaviour : IDeadRule<Behaviour>
    {
        public static long Key(Behaviour x) => x.Place;

        public static bool Dead(Behaviour x) => x.Destroyed;
    }

    // Animators and colliders are kept in lists of their own, so the frame visits them without walking every object.
    private void Register(Component c)
    {
        switch (c)
        {
            case Animator a:
                InsertByOwner(_animators, a);
                a.Asleep = false;
                a.Plays = a.Owner.Animator == null || ReferenceEquals(a.Owner.Animator, a);
                if (a.Plays)
                {
                    a.Owner.Animator = a;
                    InsertByOwner(_awakeAnimators, a);
                }

                break;
            case Collider collider:
                Contacts.Register(collider);
                break;
        }
    }

    /// <summary>Adds the component in its owner's creation order (usually at the end).</summary>
    internal static void InsertByOwner<T>(List<T> list, T c)
        where T : Component
    {
        var at = list.Count;
        while (at > 0 && list[at - 1].Owner.Id > c.Owner.Id)
        {
            at--;
        }

        list.Insert(at, c);
    }

    private void DestroyNow(GameObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        for (var i = o.Children.Count - 1; i >= 0; i--)
        {
            DestroyNow(o.Children[i]);
        }

        foreach (var c in o.Components)
        {
            if (c is Behaviour b)
            {
                _deadBehaviour = Math.Min(_deadBehaviour, b.Place);
                b.InvokeDestroy();
            }

            if (c is Animator or Behaviour)
            {
                _deadInLists++;
            }
        }

        o.IsDestroyed = true;
        _deadObject = Math.Min(_deadObject, o.Place);

        Contacts.Forget(o);

        // Find skips the dead, so a name's list is only tidied once a good share of it is dead: copies of one
        // template share their names, and taking each out where it stands would move the rest every time.
        if (_byName.TryGetValue(o.Name, out var list))
        {
            if (list.Count > 0 && list[^1] == o)
            {
                list.RemoveAt(list.Count - 1);
            }
            else if (++_deadNamed > 512)
            {
                foreach (var named in _byName.Values)
                {
                    named.RemoveAll(static x => x.IsDestroyed);
                }

                _deadNamed = 0;
            }
        }
    }

    internal void OnRenamed(GameObject o, string oldName)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        if (_byName.TryGetValue(oldName, out var old))
        {
            old.Remove(o);
        }

        if (!_byName.TryGetValue(o.Name, out var list))
        {
            list = new List<GameObject>(1);
            _byName[o.Name] = list;
        }

        // Keep creation order, so Find still gives the first of the name.
        var at = list.Count;
        while (at > 0 && list[at - 1].Id > o.Id)
        {
            at--;
        }

        list.Insert(at, o);
    }

    /// <summary>Destroys everything but the objects that survive screen changes; returns those.</summary>
    internal List<GameObject> Unload()
    {
        var keep = new List<GameObject>();
        foreach (var o in _objects)
        {
            if (o.Parent == null && o.SurvivesSceneChange && !o.IsDestroyed)
            {
                keep.Add(o);
            }
        }

        foreach (var o in _objects.ToArray())
        {
            if (o.Parent == null && !o.SurvivesSceneChange)
            {
                DestroyNow(o);
            }
        }

        return keep;
    }

    internal void Adopt(List<GameObject> survivors)
    {
        foreach (var root in survivors)
        {
            AdoptTree(root);
        }
    }

    private void AdoptTree(GameObject o)
    {
        o.Scene = this;
        ScreenChanged();
        o.Place = _nextPlace++;
        _objects.Add(o);
        if (o.DestroyRequested)
        {
            _destroyQueue.Add(o);
        }

        if (!_byName.TryGetValue(o.Name, out var list))
        {
            list = new List<GameObject>(1);
            _byName[o.Name] = list;
        }

        list.Add(o);
        foreach (var c in o.Components)
        {
            Register(c);
            if (c is Behaviour b && !b.Destroyed)
            {
                b.Place = _nextPlace++;
                _behaviours.Add(b);
                if (b.HasUpdate)
                {
                    b.Stepping = false;
                    JoinSteps(b);
                }

                if (!b.Started)
                {
                    _pendingStart.Add(b);
                }
            }
        }

        foreach (var child in o.Children)
        {
            AdoptTree(child);
        }
    }
}
