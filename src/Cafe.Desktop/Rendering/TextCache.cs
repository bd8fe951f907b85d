using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>What to draw for one text: a region of a cached texture (premultiplied alpha).</summary>
internal readonly record struct CachedText(Texture2D Texture, Rectangle Source, float Width, float Height, float Pad);

/// <summary>
/// What a cached text was drawn from; a different key redraws it. Version stands for the words: the owner
/// changes it whenever what it shows does.
/// </summary>
internal readonly record struct TextKey(
    int Version, int Pixels, Rgba Color, Rgba Outline, bool Rich, TextAlign Align, int Wrap);

/// <summary>
/// Texts drawn once into a slot of an atlas page and redrawn only when what they show changes: live TTF
/// drawing of a few hundred labels costs more than the rest of a frame in software GL, and sharing the
/// sprites' texture keeps them in the same draw batches. Entries belong to a text component and go when it does.
/// </summary>
internal sealed class TextCache : IDisposable
{
    private const int MaxTexture = AtlasPages.Size;
    private const float LineHeight = 1.12f;

    private sealed class Entry
    {
        public AtlasSlot Slot;
        public bool HasSlot;
        public TextKey Key;
        public CachedText Result;
        public long LastUsed;
    }

    // A word: Length characters of the text from Start.
    private readonly record struct Piece(int Start, int Length, Color Color, bool Bold, float X, float Width, int Line);

    private readonly FontSizes _fonts;
    private readonly AtlasPages _pages;

    // The font of the text being drawn: glyphs of its own pixel size.
    private Font _font;
    // Entries to take for texts drawn anew, made up front and given back when their texts go: a label
    // first shown mid-game (a sign, a bill) makes none. The table and the sweep's list are sized to match.
    private const int Spares = 256;
    private readonly Dictionary<Component, Entry> _entries = new(Spares, ReferenceEqualityComparer.Instance);
    private readonly List<Component> _stale = new(Spares);
    private readonly Stack<Entry> _spare = new(Spares);
    private readonly List<TextSpan> _spans = new();
    private readonly List<Piece> _pieces = new();
    private readonly List<float> _lineWidths = new();

    // The text being drawn, and one word of it in UTF-8 for raylib; both grow and are kept.
    private char[] _chars = new char[256];
    private byte[] _utf8 = new byte[256];
    private long _frame;

    public TextCache(FontSizes fonts, AtlasPages pages)
    {
        _fonts = fonts;
        _font = fonts.Base;
        _pages = pages;
        for (var i = 0; i < Spares; i++)
        {
            _spare.Push(new Entry());
        }
    }

    public int Count => _entries.Count;

    /// <summary>Redraws since start-up; a steady scene should not raise it.</summary>
    public long Redraws { get; private set; }

    public void BeginFrame(long frame) => _frame = frame;

    /// <summary>The cached picture of the owner's text, when it was drawn from this key.</summary>
    public bool TryGet(Component owner, in TextKey key, out CachedText cached)
    {
        if (_entries.TryGetValue(owner, out var e) && SameKey(e.Key, key))
        {
            e.LastUsed = _frame;
            cached = e.Result;
            return true;
        }

        cached = default;
        return false;
    }

    /// <summary>Draws the owner's text anew from its words (rich tags read when the key says so).</summary>
    public CachedText Draw(Component owner, in TextKey key, ReadOnlySpan<char> text)
    {
        if (!_entries.TryGetValue(owner, out var e))
        {
            e = _spare.Count > 0 ? _spare.Pop() : new Entry();
            _entries[owner] = e;
        }

        if (_chars.Length < text.Length)
        {
            _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        }

        text.CopyTo(_chars);
        Redraw(e, key, text.Length);
        e.LastUsed = _frame;
        return e.Result;
    }

    // The same version means the same words; saves comparing them every frame.
    private static bool SameKey(in TextKey a, in TextKey b) =>
        a.Version == b.Version && a.Pixels == b.Pixels
        && a.Color.R == b.Color.R && a.Color.G == b.Color.G && a.Color.B == b.Color.B
        && a.Outline == b.Outline && a.Rich == b.Rich && a.Align == b.Align && a.Wrap == b.Wrap;

    /// <summary>Drops textures of texts that were destroyed or not drawn for a while.</summary>
    public void Sweep(long unusedFrames)
    {
        _stale.Clear();
        foreach (var (owner, e) in _entries)
        {
            if (owner.Owner.IsDestroyed || _frame - e.LastUsed > unusedFrames)
            {
                _stale.Add(owner);
            }
        }

        foreach (var owner in _stale)
        {
            var e = _entries[owner];
            _pages.Free(e.Slot);
            _entries.Remove(owner);
            if (_spare.Count < Spares)
            {
                e.HasSlot = false;
                _spare.Push(e);
            }
        }
    }

    private void Redraw(Entry e, in TextKey key, int length)
    {
        Redraws++;
        e.Key = key;
        var px = Math.Max(1, key.Pixels);
        _font = _fonts.For(px);
        var spacing = 0f;
        var outline = key.Outline.A > 0 ? Math.Max(1f, MathF.Round(px * 0.08f)) : 0f;
        var pad = 2f + outline;
        var opaque = key.Color.WithAlpha((byte)255);
        RichText.Parse(_chars.AsSpan(0, length), opaque, key.Rich, _spans);
        var lines = Layout(px, spacing, key.Wrap);

        float blockWidth = 0;
        foreach (var w in _lineWidths)
        {
            blockWidth = Math.Max(blockWidth, w);
        }

        var lineHeight = px * LineHeight;
        var contentW = (int)MathF.Ceiling(blockWidth + 2 * pad);
        var contentH = (int)MathF.Ceiling(lines * lineHeight + 2 * pad);
        contentW = Math.Clamp(contentW, 1, MaxTexture);
        contentH = Math.Clamp(contentH, 1, MaxTexture);

        // Slots come in steps, so a counter that gains a digit usually keeps its place.
        var fresh = false;
        if (!e.HasSlot || e.Slot.Width < contentW || e.Slot.Height < contentH)
        {
            if (e.HasSlot)
            {
                _pages.Free(e.Slot);
            }

            e.Slot = _pages.Allocate(contentW, contentH);
            e.HasSlot = true;
            fresh = e.Slot.Fresh;
        }

        var slot = e.Slot;
        _pages.BeginPiece(slot.Page);
        Raylib.BeginScissorMode(slot.X, slot.Y, slot.Width, slot.Height);
        AtlasPages.ClearUnlessFresh(fresh);

        // Colour blends as usual, alpha accumulates: the texture holds premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var origin = new Vector2(slot.X, slot.Y);
        if (outline > 0)
        {
            var oc = key.Outline.WithAlpha((byte)255).ToColor();
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    if (dx != 0 || dy != 0)
                    {
                        DrawPieces(px, spacing, pad, lineHeight, blockWidth, key.Align, origin + new Vector2(dx * outline, dy * outline), oc);
                    }
                }
            }
        }

        DrawPieces(px, spacing, pad, lineHeight, blockWidth, key.Align, origin, null);
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        _pages.EndPiece();

        // Drawn top-down into the page, stored bottom-up: the source rectangle flips it back.
        e.Result = new CachedText(
            _pages.Texture(slot.Page),
            new Rectangle(slot.X, AtlasPages.Size - slot.Y - contentH, contentW, -contentH),
            contentW,
            contentH,
            pad);
    }

    private void DrawPieces(int px, float spacing, float pad, float lineHeight, float blockWidth, TextAlign align, Vector2 shift, Color? only)
    {
        foreach (var p in _pieces)
        {
            var lineW = _lineWidths[p.Line];
            var x0 = align switch
            {
                TextAlign.Center => (blockWidth - lineW) * 0.5f,
                TextAlign.Right => blockWidth - lineW,
                _ => 0f,
            };
            // Whole pixels: the glyphs are then drawn one to one, as sharp as they were rasterised.
            var pos = new Vector2(MathF.Round(pad + x0 + p.X), MathF.Round(pad + p.Line * lineHeight + (lineHeight - px) * 0.5f)) + shift;
            var color = only ?? p.Color;
            DrawWord(p.Start, p.Length, pos, px, spacing, color);
            if (p.Bold)
            {
                DrawWord(p.Start, p.Length, pos + new Vector2(1, 0), px, spacing, color);
            }
        }
    }

    /// <summary>Places the words of the spans on lines no wider than wrap (0: only explicit breaks).</summary>
    private int Layout(int px, float spacing, int wrap)
    {
        _pieces.Clear();
        _lineWidths.Clear();
        var line = 0;
        var x = 0f;
        var lineWidth = 0f;
        var spaceWidth = MeasureSpace(px, spacing) + spacing;
        foreach (var span in _spans)
        {
            var color = span.Color.ToColor();
            var i = span.Start;
            var stop = span.Start + span.Length;
            while (i < stop)
            {
                var c = _chars[i];
                if (c == '\n')
                {
                    _lineWidths.Add(lineWidth);
                    line++;
                    x = 0;
                    lineWidth = 0;
                    i++;
                    continue;
                }

                if (c == ' ' || c == '\r' || c == '\t')
                {
                    if (x > 0)
                    {
                        x += spaceWidth;
                    }

                    i++;
                    continue;
                }

                var end = i;
                while (end < stop && _chars[end] != ' ' && _chars[end] != '\n' && _chars[end] != '\r' && _chars[end] != '\t')
                {
                    end++;
                }

                var w = MeasureWord(i, end - i, px, spacing) + (span.Bold ? 1 : 0);
                if (wrap > 0 && x > 0 && x + w > wrap)
                {
                    _lineWidths.Add(lineWidth);
                    line++;
                    x = 0;
                }

                _pieces.Add(new Piece(i, end - i, color, span.Bold, x, w, line));
                x += w + spacing;
                lineWidth = x;
                i = end;
            }
        }

        _lineWidths.Add(lineWidth);
        return line + 1;
    }

    private unsafe float MeasureSpace(int px, float spacing)
    {
        fixed (byte* space = " \0"u8)
        {
            return Raylib.MeasureTextEx(_font, (sbyte*)space, px, spacing).X;
        }
    }

    private unsafe float MeasureWord(int start, int length, int px, float spacing)
    {
        fixed (byte* utf8 = Utf8(start, length))
        {
            return Raylib.MeasureTextEx(_font, (sbyte*)utf8, px, spacing).X;
        }
    }

    private unsafe void DrawWord(int start, int length, Vector2 pos, int px, float spacing, Color color)
    {
        fixed (byte* utf8 = Utf8(start, length))
        {
            Raylib.DrawTextEx(_font, (sbyte*)utf8, pos, px, spacing, color);
        }
    }

    // The word in UTF-8 with its closing zero, in the kept buffer.
    private byte[] Utf8(int start, int length)
    {
        var chars = _chars.AsSpan(start, length);
        var need = System.Text.Encoding.UTF8.GetMaxByteCount(length) + 1;
        if (_utf8.Length < need)
        {
            _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        }

        var n = System.Text.Encoding.UTF8.GetBytes(chars, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    public void Dispose()
    {
        // The pages own the textures.
        _entries.Clear();
    }
}
