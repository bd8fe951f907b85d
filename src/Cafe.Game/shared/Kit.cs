using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;

namespace Cafe.Game.Shared;

/// <summary>Small builders that keep scene definitions short: panels, labels, buttons, shapes and sprites.</summary>
public static class Kit
{
    public static readonly Rgba Ink = Rgba.Hex(0x3B2A20);
    public static readonly Rgba Paper = Rgba.Hex(0xFFF6E6);
    public static readonly Rgba PanelColor = Rgba.Hex(0xFFF1D6);
    public static readonly Rgba PanelEdge = Rgba.Hex(0x8A5A3C);
    public static readonly Rgba Accent = Rgba.Hex(0xBA560E);
    public static readonly Rgba AccentDark = Rgba.Hex(0x8F440C);
    public static readonly Rgba Good = Rgba.Hex(0x2A6F38);
    public static readonly Rgba Bad = Rgba.Hex(0xC0392B);
    public static readonly Rgba HudBar = Rgba.Hex(0x2E2230, 230);
    public static readonly Rgba HudChip = Rgba.Hex(0x4A3A4E, 235);

    /// <summary>Reference pixels per world unit of the café camera.</summary>
    public const float PixelsPerUnit = 57.6f;

    // ---- screen space -----------------------------------------------------------------------

    public static GameObject Panel(Scene s, string name, GameObject? parent, float x, float y, float w, float h,
        Rgba color, float radius = 14, Rgba? outline = null)
    {
        var o = s.CreateUi(name, parent, x, y, w, h);
        o.Add(new Image { Color = color, CornerRadius = radius, Outline = outline ?? Rgba.Clear, OutlineWidth = outline.HasValue ? 3 : 0 });
        return o;
    }

    /// <summary>An invisible screen container (does not block taps).</summary>
    public static GameObject Group(Scene s, string name, GameObject? parent, float x = 0, float y = 0, float w = 0, float h = 0) =>
        s.CreateUi(name, parent, x, y, w, h);

    /// <summary>
    /// The smallest font size of a screen text: the smallest window draws the frame at 5/6, and a text is never
    /// under 12 window pixels there.
    /// </summary>
    public const float MinFontSize = 15;

    public static Text Label(Scene s, string name, GameObject? parent, float x, float y, float w, float h, string text,
        float size = 22, Rgba? color = null, TextAlign align = TextAlign.Center, bool rich = false)
    {
        var o = s.CreateUi(name, parent, x, y, w, h);
        size = MathF.Max(size, MinFontSize);
        return o.Add(new Text { Value = text, FontSize = size, Color = color ?? Ink, Align = align, Rich = rich });
    }

    public static GameObject Icon(Scene s, string name, GameObject? parent, float x, float y, float size, string sprite)
    {
        var o = s.CreateUi(name, parent, x, y, size, size);
        o.Add(new Image { Sprite = sprite, BlocksPointer = false });
        return o;
    }

    public static Button Button(Scene s, string name, GameObject? parent, float x, float y, float w, float h, string label,
        Rgba? color = null, float textSize = 22, string? icon = null)
    {
        var o = s.CreateUi(name, parent, x, y, w, h);
        var radius = Math.Min(h * 0.5f, 16);
        o.Add(new Image { Color = color ?? Accent, CornerRadius = radius, Outline = AccentDark, OutlineWidth = 2 });
        var b = o.Add(new Button());

        // The icon keeps clear of the rounded corner and the outline; the words are centred in what is left.
        var pad = MathF.Max(8, radius);
        var iconSize = h * 0.62f;
        if (icon != null)
        {
            Icon(s, name + "Icon", o, label.Length == 0 ? 0 : -w * 0.5f + pad + iconSize * 0.5f, 0, iconSize, icon);
        }

        if (label.Length > 0)
        {
            var room = icon != null ? iconSize + 6 : 0;
            var t = Label(s, name + "Label", o, room * 0.5f, 0, w - 12 - room, h, label, textSize, Rgba.White);
            t.Owner.Get<Text>()!.Rich = true;
        }

        return b;
    }

    /// <summary>The one close button of every panel: a red "X" in the card's top-right corner, above its title.</summary>
    public static Button CornerClose(Scene s, string name, GameObject card)
    {
        var b = Button(s, name, card, card.Size.X * 0.5f - 34, -card.Size.Y * 0.5f + 30, 40, 40, "X", Bad, 20);
        b.Owner.Order = 10;
        return b;
    }

    /// <summary>A popup: a dimmed screen veil with a titled card; hidden until opened.</summary>
    public static GameObject Popup(Scene s, string name, GameObject parent, string title, float w = 760, float h = 480)
    {
        var veil = s.CreateUi(name, parent, 0, 0, 1280, 720);
        veil.Position = new Vector2(640, 360); // the whole frame, whatever the parent
        veil.Add(new Image { Color = new Rgba(0, 0, 0, 120) });
        veil.Order = 100;
        veil.RaiseWhenShown = true;
        var card = Panel(s, name + "Card", veil, 0, 0, w, h, PanelColor, 22, PanelEdge);
        Panel(s, name + "TitleBar", card, 0, -h * 0.5f + 30, w - 24, 48, Accent, 16);
        Label(s, name + "Title", card, 0, -h * 0.5f + 30, w - 40, 48, title, 28, Rgba.White);
        veil.Add(new Transition { Focus = card });
        veil.SetActive(false);
        return veil;
    }

    // ---- world space ------------------------------------------------------------------------

    public static GameObject Thing(Scene s, string name, GameObject? parent, Vector2 position, int layer = 0)
    {
        var o = s.Create(name, parent, Space.World);
        o.LocalPosition = position;
        o.Layer = layer;
        return o;
    }

    public static ShapeRenderer Shape(GameObject o, ShapeKind kind, Vector2 size, Rgba color, Vector2 offset = default,
        float roundness = 0.3f, Rgba? outline = null, float outlineWidth = 0)
    {
        return o.Add(new ShapeRenderer
        {
            Kind = kind,
            Size = size,
            Color = color,
            Offset = offset,
            Roundness = roundness,
            Outline = outline ?? Rgba.Clear,
            // Outlines are given in reference pixels and kept in world units.
            OutlineWidth = outline.HasValue ? (outlineWidth > 0 ? outlineWidth : 2) / PixelsPerUnit : 0,
        });
    }

    public static SpriteRenderer Sprite(GameObject o, string sprite, float size, Vector2 offset = default) =>
        o.Add(new SpriteRenderer { Sprite = sprite, Size = new Vector2(size, size), Offset = offset });

    /// <summary>The head and shoulders of a person's look (assets/art/people/LOOK_portrait.svg): one scale for everyone.</summary>
    public static string PortraitOf(string look) => "art/people/" + look + "_portrait";

    /// <summary>One of the room's own pictures (assets/art/NAME.svg), drawn at its width and height in world units.</summary>
    public static SpriteRenderer Picture(GameObject o, string picture, Vector2 size, Vector2 offset = default) =>
        o.Add(new SpriteRenderer { Sprite = "art/" + picture, Size = size, Offset = offset });
}
