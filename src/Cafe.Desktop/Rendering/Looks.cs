using Cafe.Engine.Core;

namespace Cafe.Desktop.Rendering;

/// <summary>What each object looked like (a hash of what draws it) and the last frame that changed, so layers know what has stayed still.</summary>
internal sealed class Looks
{
    // Looks of objects no longer seen, to take again, made up front: a bill or a bubble first shown mid-game
    // makes none. The table (a busy café shows some hundreds of things) and the sweep's list are sized to match.
    private const int Spares = 256;
    private readonly Dictionary<GameObject, Look> _looks = new(4 * Spares, ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> _gone = new(Spares);
    private readonly Stack<Look> _spare = new(Spares);

    public Looks()
    {
        for (var i = 0; i < Spares; i++)
        {
            _spare.Push(new Look());
        }
    }

    internal sealed class Look
    {
        public int Hash;
        public long Changed;
        public long Blocked;
        public long Seen;

        /// <summary>The layer build that shows this thing.</summary>
        public long Layer;

        /// <summary>Everywhere the thing has painted while watched (screen layers).</summary>
        public Raylib_cs.Rectangle Span;

        /// <summary>A veiled control that has had a child drawn live, so is drawn live itself.</summary>
        public bool VeilLive;

        /// <summary>The layer build that left this still thing out, for what lies under or on it.</summary>
        public long KeptOut;

        /// <summary>The layer build that left this thing to be drawn live.</summary>
        public long Live;

        /// <summary>Times the thing changed while a layer showed it.</summary>
        public int Breaks;

        /// <summary>As a new look of a thing first seen now.</summary>
        public void Reset(int hash, long frame)
        {
            Hash = hash;
            Changed = frame;
            Blocked = frame;
            Seen = 0;
            Layer = 0;
            Span = default;
            VeilLive = false;
            KeptOut = 0;
            Live = 0;
            Breaks = 0;
        }

        /// <summary>
        /// Whether it has looked the same long enough to be drawn into a layer: the base wait, four times as long each time
        /// it has changed inside one, so a thing that rests and moves by turns (a coin that spins now and then)
        /// soon stays live instead of redrawing its layer at each turn.
        /// </summary>
        public bool Settled(long frame, int stillFrames) => Changed <= frame - ((long)stillFrames << (2 * Breaks));

        /// <summary>It changed while a layer showed it.</summary>
        public void Broke() => Breaks = Math.Min(Breaks + 1, MaxBreaks);
    }

    private const int MaxBreaks = 3;

    public long Frame { get; private set; }

    /// <summary>Starts a frame; now and then forgets objects no longer seen.</summary>
    public void NextFrame()
    {
        Frame++;
        if (Frame % 120 == 0)
        {
            _gone.Clear();
            foreach (var (o, look) in _looks)
            {
                if (look.Seen < Frame - 60)
                {
                    _gone.Add(o);
                }
            }

            foreach (var o in _gone)
            {
                if (_looks.Remove(o, out var look) && _spare.Count < Spares)
                {
                    _spare.Push(look);
                }
            }

            _gone.Clear();
        }
    }

    /// <summary>The look taken of the object, if any.</summary>
    public bool Has(GameObject o, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Look? look) => _looks.TryGetValue(o, out look);

    /// <summary>The look last taken of the object this frame.</summary>
    public Look Current(GameObject o) => _looks[o];

    /// <summary>The object's look this frame, given the hash of what draws it.</summary>
    public Look Of(GameObject o, int hash)
    {
        if (!_looks.TryGetValue(o, out var look))
        {
            look = _spare.Count > 0 ? _spare.Pop() : new Look();
            look.Reset(hash, Frame);
            _looks[o] = look;
        }
        else if (look.Hash != hash)
        {
            look.Hash = hash;
            look.Changed = Frame;
        }

        look.Seen = Frame;
        return look;
    }
}
