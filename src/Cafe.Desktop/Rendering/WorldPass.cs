using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// The background and the world under the scene's global light, sorted by layer, then far to near. Things
/// that have not changed for a while (floor, walls, furniture) are drawn once, over the background, into the
/// room layer and shown from there; it is redrawn only when one of them changes, or the light does.
/// </summary>
internal sealed partial class WorldPass : IDisposable
{
    /// <summary>Frames a thing must stay the same before it joins the room layer.</summary>
    private const int StillFrames = 30;

    /// <summary>Below this many still things the layer is not worth its blit.</summary>
    private const int MinRoom = 8;

    private readonly DrawKit _kit;
    // A cached delegate: sorting through an IComparer makes a new delegate of its Compare on every call.
    private static readonly Comparison<WorldEntry> ByWorldOrder = new WorldOrder().Compare;
    private float _frameSeconds = 1f / 60f;
    private readonly List<int> _drawOrder = new();
    private readonly Looks _looks = new();
    private readonly Layer _room = new();
    private readonly List<Rectangle> _liveBounds = new();
    private readonly List<Rectangle> _keptBounds = new();
    private readonly List<Rectangle> _liveDrawn = new();
    private bool _roomShown;
    private long _roomBuild;
    private int _roomMembers;
    private WorldEntry[] _world = new WorldEntry[512];
    private int _worldCount;
    private long _frame;
    private long _roomBuilt;
    private Scene? _roomScene;
    private Rgba _roomLight;

    /// <summary>How far the night has fallen in the frame being drawn (0 by day, 1 at night): people's shadows lengthen.</summary>
    private float _night;

    /// <summary>The scene's light in the frame being drawn.</summary>
    private Rgba _light = Rgba.White;

    private Rgba _roomBackground;

    public WorldPass(DrawKit kit) => _kit = kit;

    /// <summary>World things drawn last frame, and how many of them came from the room layer.</summary>
    public int Drawn => _worldCount;

    public int FromRoom { get; private set; }

    public int RoomRedraws { get; private set; }

    private struct WorldEntry
    {
        public GameObject Object;
        public int Layer;
        public float Y;
        public int Order;
        public long Id;
        public Looks.Look Look;
        public bool Candidate;
        public Rectangle Bounds;
        public Pose Pose;

        /// <summary>Where a fixture dropping in is drawn above its place (world units), zero once it stands.</summary>
        public Vector2 Drop;
    }

    private sealed class WorldOrder : IComparer<WorldEntry>
    {
        // Lower layers first; within a layer the farther (higher y) first, so nearer things cover them.
        public int Compare(WorldEntry a, WorldEntry b)
        {
            if (a.Layer != b.Layer)
            {
                return a.Layer.CompareTo(b.Layer);
            }

            if (a.Y != b.Y)
            {
                return b.Y.CompareTo(a.Y);
            }

            return a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Id.CompareTo(b.Id);
        }
    }

    /// <summary>Gathers and sorts what the world shows this frame; false when it shows nothing.</summary>
    public bool Prepare(Scene scene)
    {
        _looks.NextFrame();
        _frame = _looks.Frame;
        AdvanceArrivals(scene);
        Collect(scene);
        Prepared = _worldCount > 0;
        return Prepared;
    }

    /// <summary>Whether the world shows anything this frame.</summary>
    public bool Prepared { get; private set; }

    /// <summary>Draws the background and what <see cref="Prepare"/> gathered.</summary>
    public void Draw(GameHost host, Scene scene)
    {
        Choose(scene);
        DrawRoom(scene);
        DrawLive(host, scene);
    }

    /// <summary>
    /// Picks what the room layer shows this frame (drawing it again when that changed); the rest is drawn live,
    /// over <see cref="LiveBounds"/>.
    /// </summary>
    public void Choose(Scene scene)
    {
        _roomShown = ChooseRoom(scene);
        FromRoom = _roomShown ? _roomMembers : 0;
        _liveDrawn.Clear();
        for (var i = 0; i < _worldCount; i++)
        {
            if (!_roomShown || _world[i].Look.Layer != _roomBuild)
            {
                _liveDrawn.Add(_world[i].Bounds);
            }
        }
    }

    /// <summary>Where the world things drawn live this frame may paint.</summary>
    public IReadOnlyList<Rectangle> LiveBounds => _liveDrawn;

    /// <summary>What the room shows this frame: a new value whenever the room layer is drawn again, shown or left out.</summary>
    public long RoomVersion => _roomShown ? _roomBuild : -1;

    /// <summary>The background with the room layer, which covers the frame.</summary>
    public void DrawRoom(Scene scene)
    {
        if (_roomShown)
        {
            _room.Cover();
        }
        else
        {
            Paint.Clear(scene.Background.ToColor());
        }
    }

    /// <summary>The world things the room layer does not show, in order.</summary>
    public void DrawLive(GameHost host, Scene scene)
    {
        var camera = host.Camera;
        var light = scene.GlobalLight;
        var ppu = camera.PixelsPerUnit;
        for (var i = 0; i < _worldCount; i++)
        {
            if (!_roomShown || _world[i].Look.Layer != _roomBuild)
            {
                DrawObject(_world[i].Object, camera, ppu, light, _world[i].Pose, _world[i].Drop);
            }
        }
    }

    /// <summary>Lets go of the frame's objects.</summary>
    public void Release()
    {
        for (var i = 0; i < _worldCount; i++)
        {
            _world[i].Object = null!;
            _world[i].Look = null!;
        }
    }

    private void Collect(Scene scene)
    {
        _worldCount = 0;
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Space != Space.World || !HasWorldVisual(o) || !o.ActiveInHierarchy || HeldByFigure(o))
            {
                continue;
            }

            if (_worldCount == _world.Length)
            {
                Array.Resize(ref _world, _world.Length * 2);
            }

            var drop = Arrival(o);
            _world[_worldCount++] = new WorldEntry
            {
                Object = o,
                Layer = o.Layer,
                Y = o.Position.Y,
                Order = o.Order,
                Id = o.Id,
                Look = _looks.Of(o, Moves(o) || drop != Vector2.Zero ? (int)_looks.Frame : LookHash(o)),
                Drop = drop,
            };
        }

        _world.AsSpan(0, _worldCount).Sort(ByWorldOrder);
    }

    /// <summary>
    /// Picks the things the room layer shows and redraws it when that choice changed. A thing belongs there
    /// when it has looked the same for a while and nothing drawn live before it overlaps it, so showing it
    /// from the layer under everything live keeps the drawing order wherever it can be seen.
    /// </summary>
    private bool ChooseRoom(Scene scene)
    {
        _light = scene.GlobalLight;
        _night = RoomLight.Night(_light);
        _liveBounds.Clear();
        _keptBounds.Clear();
        var valid = _room.Valid && ReferenceEquals(_roomScene, scene) && _roomLight == scene.GlobalLight
            && _roomBackground == scene.Background;
        var members = 0;
        var candidates = 0;
        var grown = false;
        var camera = scene.Host.Camera;
        for (var i = 0; i < _worldCount; i++)
        {
            ref var e = ref _world[i];

            // A person is posed once a frame, here, so where it paints is known before anything is drawn.
            var figure = e.Object.Get<Figure>();
            e.Pose = figure != null ? Animate(figure, e.Object.Position, e.Object.WorldScale.Y) : Pose.Still;
            var bounds = Bounds(e.Object, camera, figure, e.Pose, e.Drop);
            e.Bounds = bounds;

            // Kept as it is: the layer's things must still look the same, with nothing live under them.
            var inLayer = e.Look.Layer == _roomBuild && _room.Valid;
            if (inLayer)
            {
                members++;
                valid &= e.Look.Changed <= _roomBuilt && !Overlaps(_keptBounds, bounds);
            }
            else
            {
                _keptBounds.Add(bounds);
            }

            // Drawn again: what has been still for a while, with nothing live under it for as long.
            var overlapped = Overlaps(_liveBounds, bounds);
            if (overlapped)
            {
                e.Look.Blocked = _frame;
            }

            e.Candidate = !overlapped && e.Look.Changed <= _frame - StillFrames && e.Look.Blocked <= _frame - StillFrames;
            if (e.Candidate)
            {
                candidates++;
                grown |= !inLayer;
            }
            else
            {
                _liveBounds.Add(bounds);
            }
        }

        // A grown choice is taken in after a while, so a thing that changes now and then does not redraw the room each time.
        if (valid && members == _roomMembers && (!grown || _frame - _roomBuilt < StillFrames * 4))
        {
            return true;
        }

        if (candidates < MinRoom)
        {
            _room.Valid = false;
            return false;
        }

        _roomScene = scene;
        _roomLight = scene.GlobalLight;
        _roomBackground = scene.Background;
        _roomBuilt = _frame;
        _roomBuild++;
        _roomMembers = candidates;
        RoomRedraws++;
        _room.Begin();
        Paint.Clear(scene.Background.ToColor());
        var ppu = camera.PixelsPerUnit;
        for (var i = 0; i < _worldCount; i++)
        {
            if (_world[i].Candidate)
            {
                _world[i].Look.Layer = _roomBuild;
                DrawObject(_world[i].Object, camera, ppu, scene.GlobalLight, _world[i].Pose, _world[i].Drop);
            }
        }

        _room.End();
        return true;
    }

    private static bool Overlaps(List<Rectangle> live, Rectangle r)
    {
        // What paints nowhere (an empty text, a glow by day) meets nothing, wherever its empty box lies.
        if (r.Width <= 0 || r.Height <= 0)
        {
            return false;
        }

        for (var i = 0; i < live.Count; i++)
        {
            var b = live[i];
            if (r.X < b.X + b.Width && b.X < r.X + r.Width && r.Y < b.Y + b.Height && b.Y < r.Y + r.Height)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where on screen the thing can paint (generous: texts by their length, outlines and turns included).</summary>
    private Rectangle Bounds(GameObject o, Camera camera, Figure? figure, in Pose pose, Vector2 drop)
    {
        if (figure != null && BodyOf(figure) != null)
        {
            return BodyBounds(o, figure, camera, pose, _night);
        }

        var ppu = camera.PixelsPerUnit;
        var position = o.Position + drop;
        var scale = Vector2.Abs(o.WorldScale);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            Vector2 offset, half;
            switch (comps[i])
            {
                case ShapeRenderer s:
                    offset = s.Offset;
                    half = s.Size * 0.5f + new Vector2(s.OutlineWidth);
                    break;
                // A lamp's glow or the night's shadow by day paints nothing, so it keeps nothing live over it.
                case SpriteRenderer s when s.Light is LightKind.Lamp or LightKind.Night && RoomLight.Apply(s.Tint, _light, s.Light).A == 0:
                    continue;
                case SpriteRenderer s when figure != null:
                    var posed = PosedSprite(s, camera.WorldToScreen(position + s.Offset * o.WorldScale), o.WorldScale, ppu, pose);
                    x0 = MathF.Min(x0, posed.X);
                    y0 = MathF.Min(y0, posed.Y);
                    x1 = MathF.Max(x1, posed.X + posed.Width);
                    y1 = MathF.Max(y1, posed.Y + posed.Height);
                    continue;
                case SpriteRenderer s:
                    offset = s.Offset;
                    half = s.Rotation != 0 ? new Vector2(MathF.Max(s.Size.X, s.Size.Y) * 0.71f) : s.Size * 0.5f;
                    break;
                case WorldText t:
                    offset = t.Offset;
                    half = new Vector2(t.Height * (0.4f * t.Value.Length + 1f), t.Height);
                    break;
                default:
                    continue;
            }

            var c = camera.WorldToScreen(position + offset * o.WorldScale);
            var h = half * scale * ppu + new Vector2(2);
            x0 = MathF.Min(x0, c.X - h.X);
            y0 = MathF.Min(y0, c.Y - h.Y);
            x1 = MathF.Max(x1, c.X + h.X);
            y1 = MathF.Max(y1, c.Y + h.Y);
        }

        // A figure shows its mood by its head; a playing burst throws its pieces around where it began.
        if (figure != null)
        {
            if (figure.Mood.Length > 0 || figure.ShownMood.Length > 0)
            {
                var mood = MoodReach(camera.WorldToScreen(position), ppu, pose);
                x0 = MathF.Min(x0, mood.X);
                y0 = MathF.Min(y0, mood.Y);
                x1 = MathF.Max(x1, mood.X + mood.Width);
                y1 = MathF.Max(y1, mood.Y + mood.Height);
            }
        }

        // A wish bubble carries its owner's mood face on its corner.
        if (BadgeOwner(o) is { } owner && (owner.Mood.Length > 0 || owner.ShownMood.Length > 0))
        {
            var mood = BadgeReach(owner, camera);
            x0 = MathF.Min(x0, mood.X);
            y0 = MathF.Min(y0, mood.Y);
            x1 = MathF.Max(x1, mood.X + mood.Width);
            y1 = MathF.Max(y1, mood.Y + mood.Height);
        }

        if (o.Get<Burst>() is { Playing: true } burst)
        {
            var reach = (burst.Distance + burst.Size) * ppu + 2;
            var a = camera.WorldToScreen(burst.Origin ?? position);
            var b = camera.WorldToScreen(position);
            x0 = MathF.Min(x0, MathF.Min(a.X, b.X) - reach);
            y0 = MathF.Min(y0, MathF.Min(a.Y, b.Y) - reach);
            x1 = MathF.Max(x1, MathF.Max(a.X, b.X) + reach);
            y1 = MathF.Max(y1, MathF.Max(a.Y, b.Y) + reach);
        }

        return x1 < x0 ? default : new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private static int LookHash(GameObject o)
    {
        var h = new HashCode();
        h.Add(o.Position);
        h.Add(o.WorldScale);
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case ShapeRenderer s:
                    h.Add(s.Enabled);
                    h.Add(s.Kind);
                    h.Add(s.Size);
                    h.Add(s.Offset);
                    h.Add(s.Color);
                    h.Add(s.Outline);
                    h.Add(s.OutlineWidth);
                    h.Add(s.Roundness);
                    h.Add(s.SubOrder);
                    break;
                case SpriteRenderer s:
                    h.Add(s.Enabled);
                    h.Add(s.Sprite);
                    h.Add(s.Size);
                    h.Add(s.Offset);
                    h.Add(s.Tint);
                    h.Add(s.FlipX);
                    h.Add(s.Rotation);
                    h.Add(s.Light);
                    break;
                case WorldText t:
                    h.Add(t.Enabled);
                    h.Add(t.Version);
                    h.Add(t.Value);
                    h.Add(t.Height);
                    h.Add(t.Color);
                    h.Add(t.Offset);
                    h.Add(t.Outline);
                    break;
            }
        }

        return h.ToHashCode();
    }

    private static bool HasWorldVisual(GameObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ShapeRenderer or SpriteRenderer or WorldText or Burst)
            {
                return true;
            }
        }

        return false;
    }

    private void DrawObject(GameObject o, Camera camera, float ppu, Rgba light, in Pose pose, Vector2 drop)
    {
        var comps = o.Components;
        SortComponents(comps);
        var position = o.Position + drop;

        // Indoors the hour's light only dims: sprites choose (a window's outside, a lamp), the rest is furniture.
        var indoor = RoomLight.Indoor(light);
        var scale = o.WorldScale;
        var figure = o.Get<Figure>();
        var body = BodyOf(figure);
        for (var k = 0; k < _drawOrder.Count; k++)
        {
            var c = comps[_drawOrder[k]];
            if (!c.Enabled)
            {
                continue;
            }

            switch (c)
            {
                case ShapeRenderer shape:
                    DrawShape(shape, camera.WorldToScreen(position + shape.Offset * scale), scale, ppu, indoor);
                    break;
                case SpriteRenderer when body != null:
                    DrawBody(o, figure!, body, camera, ppu, indoor, pose);
                    break;
                case SpriteRenderer sprite:
                    DrawSprite(sprite, camera.WorldToScreen(position + sprite.Offset * scale), scale, ppu, light, pose);
                    break;
                case WorldText text:
                    DrawText(text, camera.WorldToScreen(position + text.Offset * scale), scale, ppu, indoor);
                    break;
                case Burst burst:
                    DrawWorldBurst(burst, position, camera, ppu, indoor);
                    break;
            }
        }

        if (figure != null && body == null)
        {
            DrawMood(figure, camera.WorldToScreen(position), ppu, indoor, pose);
        }
        else if (BadgeOwner(o) is { } owner && BodyOf(owner) != null)
        {
            DrawBadgeMood(owner, camera.WorldToScreen(position), ppu, indoor, alone: false);
        }
    }

    /// <summary>Moves the looks on by a drawn frame (seconds); kept apart from the game's clock.</summary>
    public void Advance(float seconds) => _frameSeconds = seconds;

    // People pose and bursts fly every frame, whatever their objects say: never still.
    private static bool Moves(GameObject o) => o.Get<Figure>() != null || o.Get<Burst>() is { Playing: true } || BadgeOwner(o) != null;

    // Components draw in their order, shapes among themselves by SubOrder (stable).
    private void SortComponents(IReadOnlyList<Component> comps)
    {
        _drawOrder.Clear();
        for (var i = 0; i < comps.Count; i++)
        {
            var key = comps[i] is ShapeRenderer s ? s.SubOrder : 0;
            var at = _drawOrder.Count;
            while (at > 0)
            {
                var prev = comps[_drawOrder[at - 1]];
                var prevKey = prev is ShapeRenderer ps ? ps.SubOrder : 0;
                if (prevKey <= key)
                {
                    break;
                }

                at--;
            }

            _drawOrder.Insert(at, i);
        }
    }

    private void DrawShape(ShapeRenderer shape, Vector2 center, Vector2 scale, float ppu, Rgba light)
    {
        var w = MathF.Abs(shape.Size.X * scale.X) * ppu;
        var h = MathF.Abs(shape.Size.Y * scale.Y) * ppu;
        var fill = shape.Color.Lit(light);
        var outline = shape.Outline.Lit(light);
        var thick = shape.OutlineWidth * MathF.Abs(scale.Y) * ppu;
        var hasOutline = shape.Outline.A > 0 && thick > 0;
        var rect = new Rectangle(center.X - w * 0.5f, center.Y - h * 0.5f, w, h);
        switch (shape.Kind)
        {
            case ShapeKind.Rect:
                if (fill.A > 0)
                {
                    Paint.Rect(rect, fill);
                }

                if (hasOutline)
                {
                    Paint.RectLines(rect, thick, outline);
                }

                break;
            case ShapeKind.RoundRect:
                var radius = DrawKit.RadiusOf(rect, shape.Roundness);
                _kit.Pieces.Fill(rect, radius, fill);
                if (hasOutline)
                {
                    _kit.Pieces.Lines(rect, radius, thick, outline);
                }

                break;
            case ShapeKind.Circle:
                Paint.Ellipse(center, w * 0.5f, w * 0.5f, fill, hasOutline ? thick : 0, outline);
                break;
            case ShapeKind.Ellipse:
                Paint.Ellipse(center, w * 0.5f, h * 0.5f, fill, hasOutline ? thick : 0, outline);
                break;
        }
    }

    private void DrawSprite(SpriteRenderer sprite, Vector2 center, Vector2 scale, float ppu, Rgba light, in Pose pose)
    {
        var w = MathF.Abs(sprite.Size.X * scale.X) * ppu;
        var h = MathF.Abs(sprite.Size.Y * scale.Y) * ppu;
        if (!_kit.Atlas.TryGet(sprite.Sprite, MathF.Max(w, h), out var texture, out var src))
        {
            DrawKit.DrawMissing(new Rectangle(center.X - w * 0.5f, center.Y - h * 0.5f, w, h));
            return;
        }

        Posed(ref center, ref w, ref h, pose);
        if (sprite.FlipX != scale.X < 0 != pose.Flip)
        {
            src.Width = -src.Width;
        }

        if (scale.Y < 0)
        {
            src.Height = -src.Height;
        }

        // Rotation is counter-clockwise in the world (y up), clockwise on screen (y down).
        var turn = -sprite.Rotation + pose.Rotation;
        if (turn == 0f)
        {
            var corner = DrawKit.OnWholePixels(new Rectangle(center.X - w * 0.5f, center.Y - h * 0.5f, w, h));
            center = new Vector2(corner.X + w * 0.5f, corner.Y + h * 0.5f);
        }

        // A lamp's glow or the night's shadow by day: nothing to paint.
        var tint = RoomLight.Apply(sprite.Tint, light, sprite.Light);
        if (tint.A == 0)
        {
            return;
        }

        Paint.Texture(texture, src, new Rectangle(center.X, center.Y, w, h), new Vector2(w * 0.5f, h * 0.5f), turn, tint.Pm());
    }

    // A figure's pose: scaled about its feet, lifted, leaning, turned.
    private static void Posed(ref Vector2 center, ref float w, ref float h, in Pose pose)
    {
        center.Y += pose.Lift - (pose.Scale.Y - 1f) * h * 0.5f;
        w *= pose.Scale.X;
        h *= pose.Scale.Y;
    }

    /// <summary>Where a posed sprite paints: its turned picture's box, with a pixel for the filtering.</summary>
    private static Rectangle PosedSprite(SpriteRenderer sprite, Vector2 center, Vector2 scale, float ppu, in Pose pose)
    {
        var w = MathF.Abs(sprite.Size.X * scale.X) * ppu;
        var h = MathF.Abs(sprite.Size.Y * scale.Y) * ppu;
        Posed(ref center, ref w, ref h, pose);
        var turn = (-sprite.Rotation + pose.Rotation) * MathF.PI / 180f;
        var cos = MathF.Abs(MathF.Cos(turn));
        var sin = MathF.Abs(MathF.Sin(turn));
        var hx = (MathF.Abs(w) * cos + MathF.Abs(h) * sin) * 0.5f + 2f;
        var hy = (MathF.Abs(w) * sin + MathF.Abs(h) * cos) * 0.5f + 2f;
        return new Rectangle(center.X - hx, center.Y - hy, 2 * hx, 2 * hy);
    }

    private void DrawText(WorldText text, Vector2 center, Vector2 scale, float ppu, Rgba light)
    {
        if (text.Value.Length == 0 || text.Color.A == 0)
        {
            return;
        }

        var k = DrawKit.TextScale(MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        var px = Math.Max(1, (int)MathF.Round(text.Height * ppu * k));
        var key = new TextKey(text.Version, px, text.Color, text.Outline, false, Cafe.Engine.Ui.TextAlign.Center, 0);
        if (!_kit.Texts.TryGet(text, key, out var cached))
        {
            cached = _kit.Texts.Draw(text, key, text.Value);
        }
        var sx = MathF.Abs(scale.X) / k;
        var sy = MathF.Abs(scale.Y) / k;
        var w = cached.Width * sx;
        var h = cached.Height * sy;
        var tint = light.WithAlpha((byte)(text.Color.A * light.A / 255));
        var x = center.X - w * 0.5f;
        var y = center.Y - h * 0.5f;
        DrawKit.OnWholePixels(ref x, ref y, sx, sy);
        DrawKit.BlitText(cached, new Rectangle(x, y, w, h), tint);
    }

    public void Dispose() => _room.Dispose();
}
