using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;

namespace Cafe.Game.Play;

/// <summary>
/// Lays a screen out again in the frame <see cref="ScreenFit"/> gives it. The screens are built in the 1280×720
/// design frame; here each part keeps to the edge it belongs to: full-frame veils and cards fill the frame, the
/// café's bars take one of their row layouts, widgets over the room follow the room, the rest keep their distance
/// to the nearest edge. A screen without bars (the menu, the advert screen) keeps its composition, scaled to the
/// frame, its backgrounds reaching the frame's edges and its cards fitted.
/// </summary>
public sealed class ScreenLayout : Behaviour
{
    /// <summary>The chips of the HUD that stay on its first row: money, stars, power, heat; then the stock's; the clock.</summary>
    public static readonly string[] HudLeft = ["CoinTotolTextChip", "StarTotolTextChip", "BossPowerChip", "TemptextTMPChip"];

    public static readonly string[] HudStock = ["ColatextTMPChip", "NoodletextTMPChip", "BeertextTMPChip", "FriedRicetextTMPChip", "SnacktextTMPChip"];

    /// <summary>Screen widgets that stand over a place of the room and follow it.</summary>
    public static readonly string[] OverRoom = ["SaveMark", "OrderNote", "PetMonitor", "HintToast", "PausedBanner"];

    /// <summary>Widgets that belong to a bar or a chip: each keeps its place against that one.</summary>
    public static readonly (string Name, string Target, bool Across)[] Followers =
    [
        ("AchievmentsReceiveIcon", "MenuBar", true), ("NomoneyMassage", "MenuBar", true), ("DirtyGauge", "MenuBar", false),
        ("DayNight", "ClockChip", true), ("CoinInstance", "CoinTotolTextChip", true), ("StarInstance", "StarTotolTextChip", true), ("PowerInstance", "BossPowerChip", true),
    ];

    /// <summary>Height of one row of the bars under the HUD's (Menu button, stock chips, play bar) when they wrap.</summary>
    public const float SecondRow = 58;

    private const float Edge = 16;
    private const float Gap = 10;

    private readonly bool _cafe;
    private readonly List<Placed> _placed = new();
    private readonly List<GameObject> _panels = new();
    private readonly List<bool> _open = new();
    private GameObject _canvas = null!;
    private ScreenFit.Needs _needs = null!;
    private bool _keeper;
    private int _laidAt = -1;

    /// <param name="cafe">The café's screen: bars in rows and a room under them.</param>
    public ScreenLayout(bool cafe) => _cafe = cafe;

    /// <summary>The design room: what shows under the bars in the design frame, in world units.</summary>
    public static ScreenFit.Room DesignRoom(float barsBottom)
    {
        const float ppu = Camera.DesignHeight / 12.5f;
        return new ScreenFit.Room(Camera.DesignWidth * 0.5f / ppu, -6.25f, 6.25f - barsBottom / ppu);
    }

    private readonly record struct Placed(GameObject O, Vector2 Local, Vector2 Size, Vector2 Scale, Vector2 Centre, Vector2 World);

    protected override void Awake()
    {
        _canvas = Owner;
        _keeper = _cafe; // the café's PlayKeeper places its panels

        const float ppu = Camera.DesignHeight / 12.5f;
        foreach (var o in Scene.Objects)
        {
            if (o.Space != Space.Screen)
            {
                continue;
            }

            var r = GameHost.ScreenRect(o);
            var centre = new Vector2(r.X + r.W * 0.5f, r.Y + r.H * 0.5f);
            _placed.Add(new Placed(o, o.LocalPosition, o.Size, o.LocalScale, centre, new Vector2((centre.X - Camera.DesignWidth * 0.5f) / ppu, (Camera.DesignHeight * 0.5f - centre.Y) / ppu)));
            if (Panels.IsPanel(o))
            {
                _panels.Add(o);
                _open.Add(false);
            }
        }

        _needs = MeasureNeeds();
        Take();
    }

    // This screen's needs and layout become the frame's.
    private void Take()
    {
        ScreenFit.Relayout = Relay;
        ScreenFit.Use(_needs);
    }

    private void Relay()
    {
        if (!Owner.IsDestroyed && _laidAt != ScreenFit.Version)
        {
            _laidAt = ScreenFit.Version;
            Layout();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ScreenFit.CurrentNeeds, _needs))
        {
            ScreenFit.Relayout = null;
            ScreenFit.Use(null);
        }
    }

    protected override void Update()
    {
        if (!ReferenceEquals(ScreenFit.CurrentNeeds, _needs))
        {
            Take();
        }

        var changed = _laidAt != ScreenFit.Version;
        if (changed)
        {
            _laidAt = ScreenFit.Version;
            Layout();
        }

        if (!_keeper)
        {
            for (var i = 0; i < _panels.Count; i++)
            {
                var open = _panels[i].ActiveInHierarchy;
                if (open && (changed || !_open[i]))
                {
                    UiScale.Apply(Panels.Card(_panels[i]), Panels.BarsBottom(Scene));
                }

                _open[i] = open;
            }
        }
    }

    /// <summary>What this screen asks of its frame, from its objects as built.</summary>
    private ScreenFit.Needs MeasureNeeds()
    {
        var cards = new List<ScreenFit.Card>();
        var inCards = new HashSet<GameObject>();
        foreach (var o in CardsOf())
        {
            var min = float.MaxValue;
            foreach (var d in Descendants(o))
            {
                inCards.Add(d);
                if (d.Get<Text>() is { } t)
                {
                    min = MathF.Min(min, t.FontSize * Rest(d, o));
                }
            }

            if (min < float.MaxValue)
            {
                cards.Add(new ScreenFit.Card(o.Size.X, o.Size.Y, min));
            }
        }

        var loose = float.MaxValue;
        var world = float.MaxValue;
        foreach (var o in Scene.Objects)
        {
            if (o.Space == Space.Screen && !inCards.Contains(o) && o.Get<Text>() is { } t)
            {
                loose = MathF.Min(loose, t.FontSize * MathF.Abs(o.WorldScale.Y));
            }
            else if (o.Space == Space.World && o.Get<WorldText>() is { } w)
            {
                world = MathF.Min(world, w.Height * MathF.Abs(o.WorldScale.Y));
            }
        }

        loose = loose == float.MaxValue ? ScreenFit.MinTextPixels : loose;
        if (!_cafe)
        {
            return new ScreenFit.Needs([], loose, cards, null, 0) { Fitted = true };
        }

        var wide = Panels.BarsBottom(Scene);
        var narrow = Design("HudBar").H + SecondRow + UiScale.Margin + Design("MenuBar").H + UiScale.Margin;
        var rows = new List<ScreenFit.BarsRows> { new(WideWidth(), wide), new(NarrowWidth(), narrow) };
        return new ScreenFit.Needs(rows, loose, cards, DesignRoom(wide), world == float.MaxValue ? 1 : world);
    }

    // The design frame's bars in one row each: the HUD's chips left and the clock right, the Menu button left,
    // the menu bar and the play bar right.
    private float WideWidth()
    {
        var stockEnd = Right(HudStock[^1]);
        var clock = Left("ClockChip");
        var bar = Left("MenuBar") - Right("ButtonBackHome");
        return Camera.DesignWidth - MathF.Min(clock - stockEnd - Gap, bar - Gap);
    }

    // Wrapped: money to heat with the clock; the Menu button, the stock and the play bar; the menu bar.
    private float NarrowWidth()
    {
        var first = Right(HudLeft[^1]) + Gap + Width("ClockChip") + Edge;
        var second = Edge + Width("ButtonBackHome") + Gap + StockWidth() + Gap + Width("PlayBar") + Edge;
        var third = Width("MenuBar") + 2 * Edge;
        return MathF.Max(first, MathF.Max(second, third));
    }

    private float StockWidth() => Right(HudStock[^1]) - Left(HudStock[0]);

    private (float X, float Y, float W, float H) Design(string name)
    {
        foreach (var p in _placed)
        {
            if (p.O.Name == name)
            {
                return (p.Centre.X - p.Size.X * 0.5f, p.Centre.Y - p.Size.Y * 0.5f, p.Size.X, p.Size.Y);
            }
        }

        return default;
    }

    private float Left(string name) => Design(name).X;

    private float Right(string name) => Design(name) is var r ? r.X + r.W : 0;

    private float Width(string name) => Design(name).W;

    // The panels' cards, and on a screen without bars the large cards of its own (the advert screen's).
    private IEnumerable<GameObject> CardsOf()
    {
        foreach (var p in _panels)
        {
            yield return Panels.Card(p);
        }

        if (!_cafe)
        {
            foreach (var c in _canvas.Children)
            {
                if (IsLooseCard(c))
                {
                    yield return c;
                }
            }
        }
    }

    private static bool IsLooseCard(GameObject o) =>
        o.Size.X < Camera.DesignWidth && o.Size.X >= Camera.DesignWidth * 0.6f && o.Size.Y >= Camera.DesignHeight * 0.6f;

    private static bool IsFullFrame(Vector2 size) => size.X >= Camera.DesignWidth && size.Y >= Camera.DesignHeight;

    private static float Rest(GameObject o, GameObject card)
    {
        var s = 1f;
        for (var p = o; p != null && !ReferenceEquals(p, card); p = p.Parent)
        {
            s *= MathF.Abs(p.LocalScale.Y);
        }

        return s;
    }

    private static IEnumerable<GameObject> Descendants(GameObject o)
    {
        yield return o;
        foreach (var c in o.Children)
        {
            foreach (var d in Descendants(c))
            {
                yield return d;
            }
        }
    }

    private void Layout()
    {
        var fw = Camera.FrameWidth;
        var fh = Camera.FrameHeight;
        _canvas.Position = new Vector2(fw * 0.5f, fh * 0.5f);
        _canvas.Size = new Vector2(fw, fh);
        if (_cafe)
        {
            FitRoom(fw, fh);
        }

        var fit = _cafe ? 1f : MathF.Min(1f, MathF.Min(fw / Camera.DesignWidth, fh / Camera.DesignHeight));
        foreach (var p in _placed)
        {
            if (ReferenceEquals(p.O, _canvas) || p.O.IsDestroyed)
            {
                continue;
            }

            if (IsFullFrame(p.Size))
            {
                // Veils and full-screen cards fill the frame wherever they hang (and stay known for what they are).
                if (p.O.Get<FillsFrame>() == null)
                {
                    p.O.Add(new FillsFrame());
                }

                p.O.Size = new Vector2(fw, fh);
                p.O.Position = new Vector2(fw * 0.5f, fh * 0.5f);
            }
            else if (ReferenceEquals(p.O.Parent, _canvas))
            {
                if (_cafe)
                {
                    PlaceOnCafe(p, fw, fh);
                }
                else
                {
                    PlaceFitted(p, fw, fh, fit);
                }
            }
        }

        if (_cafe)
        {
            PlaceBars(fw, fh);
            foreach (var p in _placed)
            {
                PlaceFollower(p);
            }
        }
    }

    // The room stands on the frame's bottom edge, as large as the frame under the bars holds, centred.
    private void FitRoom(float fw, float fh)
    {
        if (_needs.Room is not { } room)
        {
            return;
        }

        var top = _needs.Bars[Math.Max(0, ScreenFit.BarsLayout)].Bottom;
        var ppu = room.PixelsPerUnit(fw, fh, top);
        var cam = Host.Camera;
        cam.HalfHeight = fh * 0.5f / ppu;
        cam.Center = new Vector2(0, room.Bottom + cam.HalfHeight);

        // The widgets over the tables keep the size they have at 100 % in the design frame, grown as the HUD is,
        // though the room under taller bars is smaller (within bounds, so they stay over their own table).
        Camera.WidgetScale = Math.Clamp(Camera.DesignHeight / 12.5f / ppu, 1f, 2.5f);
    }

    private void PlaceOnCafe(Placed p, float fw, float fh)
    {
        if (Array.IndexOf(OverRoom, p.O.Name) >= 0)
        {
            SetCentre(p.O, Host.Camera.WorldToScreen(p.World));
            return;
        }

        // Keep the distance to the nearest edge: left, right or the middle third of the frame, each way.
        SetCentre(p.O, new Vector2(Anchor(p.Centre.X, Camera.DesignWidth, fw), Anchor(p.Centre.Y, Camera.DesignHeight, fh)));
    }

    private static float Anchor(float at, float design, float now) =>
        at < design / 3 ? at : at > design * 2 / 3 ? at + now - design : at + (now - design) * 0.5f;

    private void PlaceFitted(Placed p, float fw, float fh, float fit)
    {
        var mid = new Vector2(fw * 0.5f, fh * 0.5f);
        var designMid = new Vector2(Camera.DesignWidth * 0.5f, Camera.DesignHeight * 0.5f);
        if (IsLooseCard(p.O))
        {
            var s = ScreenFit.CardScale(p.Size.X, p.Size.Y, fw, fh, 0);
            p.O.LocalScale = p.Scale * s;
            SetCentre(p.O, mid + (p.Centre - designMid) * s);
            return;
        }

        p.O.LocalScale = p.Scale * fit;
        var centre = mid + (p.Centre - designMid) * fit;
        if (p.Size.X >= Camera.DesignWidth)
        {
            // A background reaches the frame's sides, and up or down to its edge when it starts at one.
            var top = p.Centre.Y - p.Size.Y * 0.5f <= 0 ? 0 : centre.Y - p.Size.Y * 0.5f * fit;
            var bottom = p.Centre.Y + p.Size.Y * 0.5f >= Camera.DesignHeight ? fh : centre.Y + p.Size.Y * 0.5f * fit;
            p.O.Size = new Vector2(fw / fit, (bottom - top) / fit);
            centre = new Vector2(fw * 0.5f, (top + bottom) * 0.5f);
        }

        SetCentre(p.O, centre);
    }

    private void PlaceBars(float fw, float fh)
    {
        var narrow = ScreenFit.BarsLayout == 1;
        var hud = Scene.Find("HudBar");
        if (hud == null)
        {
            return;
        }

        var hudH = Design("HudBar").H;
        var height = narrow ? hudH + SecondRow : hudH;
        hud.Size = new Vector2(fw, height);
        SetCentre(hud, new Vector2(fw * 0.5f, height * 0.5f));

        foreach (var name in HudLeft)
        {
            SetCentreByDesign(name, (c, r) => c);
        }

        SetCentreByDesign("ClockChip", (c, r) => c with { X = c.X + fw - Camera.DesignWidth });
        var rowTwo = hudH + SecondRow * 0.5f;
        var stockLeft = Left(HudStock[0]);
        var stockShift = narrow ? Edge + Width("ButtonBackHome") + Gap - stockLeft : 0;
        foreach (var name in HudStock)
        {
            SetCentreByDesign(name, (c, r) => narrow ? new Vector2(c.X + stockShift, rowTwo) : c);
        }

        SetCentreByDesign("ButtonBackHome", (c, r) => narrow ? c with { Y = rowTwo } : c);
        SetCentreByDesign("PlayBar", (c, r) => narrow ? new Vector2(c.X + fw - Camera.DesignWidth, rowTwo) : c with { X = c.X + fw - Camera.DesignWidth });
        SetCentreByDesign("MenuBar", (c, r) => narrow
            ? new Vector2(fw * 0.5f, height + UiScale.Margin + r.H * 0.5f)
            : c with { X = c.X + fw - Camera.DesignWidth });
    }

    private void SetCentreByDesign(string name, Func<Vector2, (float X, float Y, float W, float H), Vector2> place)
    {
        foreach (var p in _placed)
        {
            if (p.O.Name == name && !p.O.IsDestroyed)
            {
                SetCentre(p.O, place(p.Centre, Design(name)));
                return;
            }
        }
    }

    private void PlaceFollower(Placed p)
    {
        foreach (var (name, target, across) in Followers)
        {
            if (p.O.Name == name && Scene.Find(target) is { } t)
            {
                var r = GameHost.ScreenRect(t);
                var now = new Vector2(r.X + r.W * 0.5f, r.Y + r.H * 0.5f);
                var d = Design(target);
                var then = new Vector2(d.X + d.W * 0.5f, d.Y + d.H * 0.5f);

                // A follower keeps its place against its target (the gauge under the bars only its height under
                // them), never off the frame.
                var at = p.Centre + (across ? now - then : new Vector2(0, now.Y - then.Y));
                at.X = Math.Clamp(at.X, p.Size.X * 0.5f, Camera.FrameWidth - p.Size.X * 0.5f);
                SetCentre(p.O, at);
            }
        }
    }

    // Screen objects are placed by their centre in frame pixels; the parent's place and scale are taken out.
    private static void SetCentre(GameObject o, Vector2 centre)
    {
        if (o.Parent is { } parent)
        {
            var s = parent.WorldScale;
            o.LocalPosition = new Vector2(
                s.X != 0 ? (centre.X - parent.Position.X) / s.X : 0,
                s.Y != 0 ? (centre.Y - parent.Position.Y) / s.Y : 0);
        }
        else
        {
            o.Position = centre;
        }
    }
}
