using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;

namespace Cafe.Engine.Animation;

/// <summary>An event at a fixed time of a clip: the name of an operation of the owner's behaviours.</summary>
public readonly record struct ClipEvent(float Time, string Operation);

/// <summary>A key of a track: a value at a time (seconds into the clip).</summary>
public readonly record struct Key<T>(float Time, T Value);

/// <summary>
/// One clip: a duration, looping or not, events at fixed times, and tracks that move, scale, tint or
/// swap the sprite of the owner while it plays.
/// </summary>
public sealed class Clip
{
    public Clip(string name, float duration, bool loop = false)
    {
        Name = name;
        Duration = duration;
        Loop = loop;
    }

    public string Name { get; }

    public float Duration { get; }

    public bool Loop { get; }

    public List<ClipEvent> Events { get; } = new();

    public List<Key<Vector2>> Path { get; } = new();

    public List<Key<Vector2>> Scale { get; } = new();

    public List<Key<Rgba>> Tint { get; } = new();

    public List<Key<string>> Sprite { get; } = new();

    /// <summary>Path points are added to the position the owner had when the clip began.</summary>
    public bool RelativePath { get; set; }

    /// <summary>Calls the operation on the owner's behaviours when the clip passes the time.</summary>
    public Clip On(float time, Operation operation)
    {
        Events.Add(new ClipEvent(time, operation.Name));
        return this;
    }

    internal Clip On(float time, string operation) => On(time, new Operation(operation));

    public Clip Move(float time, Vector2 position)
    {
        Path.Add(new Key<Vector2>(time, position));
        return this;
    }

    public Clip Scaled(float time, Vector2 scale)
    {
        Scale.Add(new Key<Vector2>(time, scale));
        return this;
    }

    public Clip Tinted(float time, Rgba color)
    {
        Tint.Add(new Key<Rgba>(time, color));
        return this;
    }

    public Clip Shows(float time, string sprite)
    {
        Sprite.Add(new Key<string>(time, sprite));
        return this;
    }

    private int _pathChecked = -1;
    private int _scaleChecked = -1;
    private bool _pathInOrder;
    private bool _scaleInOrder;

    /// <summary>The path's keys are in time order, so a walk may go on looking from where it last found its place.</summary>
    internal bool PathInOrder => InOrder(Path, ref _pathChecked, ref _pathInOrder);

    internal bool ScaleInOrder => InOrder(Scale, ref _scaleChecked, ref _scaleInOrder);

    private static bool InOrder(List<Key<Vector2>> keys, ref int checkedCount, ref bool inOrder)
    {
        if (checkedCount != keys.Count)
        {
            checkedCount = keys.Count;
            inOrder = true;
            for (var i = 1; i < keys.Count; i++)
            {
                inOrder &= keys[i - 1].Time <= keys[i].Time;
            }
        }

        return inOrder;
    }

    internal static Vector2 Sample(List<Key<Vector2>> keys, float t)
    {
        var from = 1;
        return Sample(keys, t, ref from, false);
    }

    /// <summary>
    /// The value at t. With keys in time order, the search starts at the key found last time when t has not gone
    /// back before it (a clip plays forward), which finds the same key as a search from the start.
    /// </summary>
    internal static Vector2 Sample(List<Key<Vector2>> keys, float t, ref int from, bool inOrder)
    {
        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var start = inOrder && from > 1 && from < keys.Count && keys[from - 1].Time < t ? from : 1;
        for (var i = start; i < keys.Count; i++)
        {
            if (t <= keys[i].Time)
            {
                from = i;
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.Time - a.Time;
                var u = span <= 0 ? 1f : (t - a.Time) / span;
                return Vector2.Lerp(a.Value, b.Value, u);
            }
        }

        return keys[^1].Value;
    }

    internal static Rgba Sample(List<Key<Rgba>> keys, float t)
    {
        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.Time - a.Time;
                return Rgba.Lerp(a.Value, b.Value, span <= 0 ? 1f : (t - a.Time) / span);
            }
        }

        return keys[^1].Value;
    }

    internal static string Sample(List<Key<string>> keys, float t)
    {
        var value = keys[0].Value;
        for (var i = 1; i < keys.Count && keys[i].Time <= t; i++)
        {
            value = keys[i].Value;
        }

        return value;
    }
}

/// <summary>A move from one state (or from any, when From is null) to another when every condition holds.</summary>
public sealed class Transition
{
    public string? From { get; init; }

    public required string To { get; init; }

    public Condition[] Conditions { get; init; } = [];

    /// <summary>Only once the clip has played to its end (a loop: once per cycle end).</summary>
    public bool AtEnd { get; init; }
}

/// <summary>The state graph: one clip per state, the entry state and the transitions in the order tried.</summary>
public sealed class AnimatorGraph
{
    public Dictionary<string, Clip> States { get; } = new(StringComparer.Ordinal);

    public List<Transition> Transitions { get; } = new();

    public string Entry { get; set; } = "";

    private readonly Dictionary<string, Transition[]> _fromState = new(StringComparer.Ordinal);
    private int _indexedCount = -1;

    // The graph's flags in the order first met (a transition's or a declared one), and each flag's place by its
    // number (the place + 1; 0 when the graph has no such flag), so an animator finds a flag by index alone.
    private readonly List<AnimatorFlag> _flags = new();
    private int[] _slotOf = [];

    /// <summary>The transitions that can leave the state, in the order tried (its own and any-state ones).</summary>
    internal Transition[] From(string state)
    {
        // Every state is indexed at once, the first time one is asked for: a state first left late in a life
        // then finds its list made.
        if (_indexedCount != Transitions.Count)
        {
            _fromState.Clear();
            _indexedCount = Transitions.Count;
            foreach (var name in States.Keys)
            {
                _fromState[name] = Leaving(name);
            }
        }

        if (!_fromState.TryGetValue(state, out var list))
        {
            list = Leaving(state);
            _fromState[state] = list;
        }

        return list;
    }

    private Transition[] Leaving(string state)
    {
        var found = new List<Transition>();
        foreach (var t in Transitions)
        {
            // An any-state move does not restart the state it leads to.
            if (t.From == null ? t.To != state : t.From == state)
            {
                found.Add(t);
            }
        }

        return found.ToArray();
    }

    public AnimatorGraph State(Clip clip, bool entry = false)
    {
        States[clip.Name] = clip;
        if (entry || Entry.Length == 0)
        {
            Entry = clip.Name;
        }

        return this;
    }

    /// <summary>Adds a transition taken as soon as it can be; "*" as from means any state.</summary>
    public AnimatorGraph Go(string from, string to) => Add(from, to, false, []);

    /// <summary>Adds a transition taken when every condition holds (a flag, or <c>!flag</c> for a clear one); "*" as from means any state.</summary>
    public AnimatorGraph Go(string from, string to, params Condition[] conditions) => Add(from, to, false, conditions);

    /// <summary>A transition taken when the current clip has ended.</summary>
    public AnimatorGraph Then(string from, string to) => Add(from, to, true, []);

    /// <summary>A transition taken when the current clip has ended and the conditions hold.</summary>
    public AnimatorGraph Then(string from, string to, params Condition[] conditions) => Add(from, to, true, conditions);

    /// <summary>By flag names, "Flag" or "!Flag": for the engine's own tests and tools.</summary>
    internal AnimatorGraph Go(string from, string to, params string[] conditions) => Add(from, to, false, Parse(conditions));

    internal AnimatorGraph Then(string from, string to, params string[] conditions) => Add(from, to, true, Parse(conditions));

    private static Condition[] Parse(string[] conditions)
    {
        var cs = new Condition[conditions.Length];
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            cs[i] = c.StartsWith('!') ? !AnimatorFlag.Named(c[1..]) : AnimatorFlag.Named(c);
        }

        return cs;
    }

    private AnimatorGraph Add(string from, string to, bool atEnd, Condition[] conditions)
    {
        var cs = new Condition[conditions.Length];
        for (var i = 0; i < conditions.Length; i++)
        {
            cs[i] = conditions[i] with { Slot = Place(conditions[i].Flag) };
        }

        Transitions.Add(new Transition { From = from == "*" ? null : from, To = to, Conditions = cs, AtEnd = atEnd });
        return this;
    }

    private int Place(AnimatorFlag flag)
    {
        var slot = Slot(flag);
        if (slot >= 0)
        {
            return slot;
        }

        if (flag.Id >= _slotOf.Length)
        {
            Array.Resize(ref _slotOf, Math.Max(flag.Id + 1, _slotOf.Length * 2));
        }

        _flags.Add(flag);
        _slotOf[flag.Id] = _flags.Count;
        return _flags.Count - 1;
    }

    /// <summary>The flag's place among the graph's flags, or -1 when the graph has none of it.</summary>
    internal int Slot(AnimatorFlag flag) => flag.Id < _slotOf.Length ? _slotOf[flag.Id] - 1 : -1;

    /// <summary>Declares flags that code sets or reads although no transition reads them.</summary>
    public AnimatorGraph Declare(params AnimatorFlag[] flags)
    {
        foreach (var f in flags)
        {
            if (f != null)
            {
                Place(f);
            }
        }

        return this;
    }

    internal AnimatorGraph Declare(params string[] flags)
    {
        foreach (var f in flags)
        {
            Place(AnimatorFlag.Named(f));
        }

        return this;
    }

    /// <summary>How many flags the graph has: read by a transition, or declared.</summary>
    public int FlagCount => _flags.Count;

    /// <summary>The flag at a place of the graph.</summary>
    internal AnimatorFlag FlagAt(int slot) => _flags[slot];

    /// <summary>Whether the flag is this graph's: read by a transition, or declared.</summary>
    public bool Declares(AnimatorFlag flag) => Slot(flag) >= 0;

    /// <summary>Whether a flag of that name is this graph's.</summary>
    public bool Declares(string flag)
    {
        var id = AnimatorFlag.IdOf(flag);
        return id >= 0 && id < _slotOf.Length && _slotOf[id] > 0;
    }

    /// <summary>The names of every flag of the graph: read by a transition, or declared (for the scene lint).</summary>
    public IReadOnlyCollection<string> AllFlags => _flags.Select(f => f.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>The names of every flag a transition reads.</summary>
    public IEnumerable<string> FlagsRead()
    {
        foreach (var t in Transitions)
        {
            foreach (var c in t.Conditions)
            {
                yield return c.Flag.Name;
            }
        }
    }
}

/// <summary>
/// Named boolean flags plus a state graph of clips. Each frame the current clip advances, its events are raised
/// on the owner's behaviours, its tracks are applied, and the first transition whose conditions hold is taken.
/// </summary>
public sealed class Animator : Component
{
    // Each flag of the graph by its place: 0 never set, 1 clear, 2 set.
    private byte[] _flags;
    private Clip? _clip;
    private float _time;
    private bool _ended;
    private Vector2 _origin;
    private int _transitionsThisFrame;

    // Where the clip's path and scale were found last, so a long walk does not search its keys from the start each frame.
    private int _pathFrom = 1;
    private int _scaleFrom = 1;
    private SpriteRenderer? _sprite;

    // Flags changed since the animator was made; with the state, what a failed look for a transition depended on.
    private int _flagsVersion;
    private Clip? _stuckClip;
    private bool _stuckEnded;
    private int _stuckVersion = -1;

    public Animator(AnimatorGraph graph)
    {
        Graph = graph;

        // Room for every flag: one first set late in a life (a customer's checkout) does not grow the table then.
        _flags = new byte[graph.FlagCount];

        // The ways out of each state are listed now, while the object is made, rather than the first time it
        // plays (a bill shown for the first time in the middle of a busy day).
        if (graph.States.Count > 0)
        {
            _ = graph.From(graph.Entry);
        }
    }

    /// <summary>The object's first animator: the only one that plays.</summary>
    internal bool Plays;

    /// <summary>
    /// At rest: its clip has played out, it holds its last values, and no transition can be taken. It is not
    /// stepped until a flag changes, a state is played, or its object is moved, scaled or reparented.
    /// </summary>
    internal bool Asleep;

    /// <summary>The host's animator pass in which the object was last shown or the animator enabled.</summary>
    internal long ShownPass = -1;

    internal void Wake()
    {
        if (Asleep)
        {
            Asleep = false;
            Scene.WakeAnimator(this);
        }
    }

    private protected override void OnEnabledChanged()
    {
        if (Enabled && OwnerOrNull is { } o)
        {
            ShownPass = o.Scene.Host.AnimatorPass;
        }
    }

    public AnimatorGraph Graph { get; }

    /// <summary>Told each time a state begins (the entry state, a transition, a play), before its first values and events.</summary>
    public Action? Entered { get; set; }

    public string State => _clip?.Name ?? "";

    public float StateTime => _time;

    /// <summary>Changes whenever a flag's value does: what is worked out from flags alone can be kept until it moves.</summary>
    public int FlagsVersion => _flagsVersion;

    /// <summary>Flags set since the animator was made, by name, for the scene lint.</summary>
    public IReadOnlyDictionary<string, bool> Flags
    {
        get
        {
            var set = new Dictionary<string, bool>(StringComparer.Ordinal);
            for (var i = 0; i < _flags.Length; i++)
            {
                if (_flags[i] != 0)
                {
                    set[Graph.FlagAt(i).Name] = _flags[i] == 2;
                }
            }

            return set;
        }
    }

    /// <summary>Reported when an event names an operation no behaviour on the owner has.</summary>
    public static Action<string>? MissingOperation { get; set; }

    public void SetBool(AnimatorFlag flag, bool value)
    {
        var slot = SlotOf(flag);
        var now = value ? (byte)2 : (byte)1;
        var was = _flags[slot];
        if (was != now)
        {
            _flags[slot] = now;
            Changed();
        }
    }

    /// <summary>By name: for scripts, the engine's own tests and tools.</summary>
    internal void SetBool(string flag, bool value) => SetBool(AnimatorFlag.Named(flag), value);

    private void Changed()
    {
        _flagsVersion++;
        Wake();
    }

    public bool GetBool(AnimatorFlag flag)
    {
        // The place first: finding it may grow the table.
        var slot = SlotOf(flag);
        return _flags[slot] == 2;
    }

    internal bool GetBool(string flag) => GetBool(AnimatorFlag.Named(flag));

    // The flag's place, with room made for it when the graph declared it after this animator was made. A flag the
    // graph lacks is reported, then kept (in a player's game) as if declared.
    private int SlotOf(AnimatorFlag flag)
    {
        var slot = Graph.Slot(flag);
        if (slot < 0)
        {
            Host.UnknownName($"{Owner.Name}: flag {flag.Name} is not declared by its clip graph");
            Graph.Declare(flag);
            slot = Graph.Slot(flag);
        }

        if (slot >= _flags.Length)
        {
            Array.Resize(ref _flags, Graph.FlagCount);
        }

        return slot;
    }

    /// <summary>Jumps to a state now, as if entering it.</summary>
    public void Play(string state)
    {
        if (!Graph.States.TryGetValue(state, out var clip))
        {
            throw new InvalidOperationException($"animator of {Owner.Name} has no state {state}");
        }

        Enter(clip);
    }

    private void Enter(Clip clip)
    {
        Wake();
        _clip = clip;
        _pathFrom = 1;
        _scaleFrom = 1;
        _time = 0;
        _ended = false;
        _origin = Owner.Position;
        Entered?.Invoke();
        Apply();
        Raise(-1f, 0f);
    }

    internal void Step(float dt)
    {
        if (_clip == null)
        {
            if (Graph.Entry.Length == 0)
            {
                return;
            }

            Enter(Graph.States[Graph.Entry]);
            if (Owner.IsDying)
            {
                return;
            }
        }

        _transitionsThisFrame = 0;
        Advance(dt);
    }

    private void Advance(float dt)
    {
        var clip = _clip!;
        var before = _time;
        var after = _time + dt;
        if (clip.Loop && clip.Duration > 0 && after >= clip.Duration)
        {
            Raise(before, clip.Duration);
            after -= clip.Duration;
            if (after >= clip.Duration)
            {
                after %= clip.Duration;
            }

            _time = after;
            _ended = true;
            Raise(-1f, after);
        }
        else
        {
            // A zero-length clip has ended as soon as it begins, looping or not.
            if ((!clip.Loop || clip.Duration <= 0) && after >= clip.Duration)
            {
                after = clip.Duration;
                _ended = true;
            }

            _time = after;
            Raise(before, after);
        }

        if (Owner.IsDying || _clip != clip)
        {
            return;
        }

        Apply();
        TryTransition();
        if (clip.Loop && clip.Duration > 0 && _clip == clip)
        {
            _ended = false;
        }

        if (AtRest())
        {
            Asleep = true;
            Scene.SleepAnimator(this);
        }
    }

    // Played out and stuck: each further step would only set the same last values again. A tint or sprite track
    // (which others may set between) and a path under a parent (which moves it in the world) keep it awake.
    private bool AtRest()
    {
        var clip = _clip!;
        return _ended && (!clip.Loop || clip.Duration <= 0)
            && ReferenceEquals(_stuckClip, clip) && _stuckEnded && _stuckVersion == _flagsVersion
            && clip.Tint.Count == 0 && clip.Sprite.Count == 0 && (clip.Path.Count == 0 || Owner.Parent == null)
            && !Owner.IsDying;
    }

    private void TryTransition()
    {
        // Nothing a transition reads has changed since none could be taken: none can be now.
        if (ReferenceEquals(_stuckClip, _clip) && _stuckEnded == _ended && _stuckVersion == _flagsVersion)
        {
            return;
        }

        var transitions = Graph.From(_clip!.Name);
        for (var i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (t.AtEnd && !_ended)
            {
                continue;
            }

            if (!Holds(t.Conditions))
            {
                continue;
            }

            // Guard against a graph that bounces between states forever within one frame.
            if (++_transitionsThisFrame > 8)
            {
                return;
            }

            Enter(Graph.States[t.To]);
            if (!Owner.IsDying && _clip!.Duration <= 0)
            {
                _ended = true;
                TryTransition();
            }

            return;
        }

        _stuckClip = _clip;
        _stuckEnded = _ended;
        _stuckVersion = _flagsVersion;
    }

    private bool Holds(Condition[] conditions)
    {
        for (var i = 0; i < conditions.Length; i++)
        {
            // A condition placed by the graph's Go or Then knows its flag's place; one made by hand is looked up.
            var slot = conditions[i].Slot;
            var on = slot >= 0 ? slot < _flags.Length && _flags[slot] == 2 : GetBool(conditions[i].Flag);
            if (on != conditions[i].Value)
            {
                return false;
            }
        }

        return true;
    }

    private void Raise(float after, float upTo)
    {
        var clip = _clip!;
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > after && e.Time <= upTo)
            {
                Call(e.Operation);
                if (Owner.IsDying || _clip != clip)
                {
                    return;
                }
            }
        }
    }

    private void Call(string operation)
    {
        var comps = Owner.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            try
            {
                if (comps[i] is Behaviour b && b.TryCall(operation))
                {
                    return;
                }
            }
            catch (Exception e) when (Host.Contain(e, comps[i]))
            {
                return;
            }
        }

        MissingOperation?.Invoke($"{Owner.Name}: clip {State} calls unknown operation {operation}");
    }

    private void Apply()
    {
        var clip = _clip!;
        if (clip.Path.Count > 0)
        {
            var p = Clip.Sample(clip.Path, _time, ref _pathFrom, clip.PathInOrder);
            Owner.Position = clip.RelativePath ? _origin + p : p;
        }

        if (clip.Scale.Count > 0)
        {
            Owner.LocalScale = Clip.Sample(clip.Scale, _time, ref _scaleFrom, clip.ScaleInOrder);
        }

        if (clip.Tint.Count > 0 || clip.Sprite.Count > 0)
        {
            // Components are only ever added, so the first sprite once found stays the first.
            var sprite = _sprite ??= Owner.Get<SpriteRenderer>();

            // A screen picture takes the tint as its colour.
            if (sprite == null && clip.Tint.Count > 0 && Owner.Get<Ui.Image>() is { } image)
            {
                image.Color = Clip.Sample(clip.Tint, _time);
            }

            if (sprite != null)
            {
                if (clip.Tint.Count > 0)
                {
                    sprite.Tint = Clip.Sample(clip.Tint, _time);
                }

                if (clip.Sprite.Count > 0)
                {
                    sprite.Sprite = Clip.Sample(clip.Sprite, _time);
                }
            }
        }
    }
}
