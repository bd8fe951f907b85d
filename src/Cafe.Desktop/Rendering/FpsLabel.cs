using System.Numerics;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// The frame counter's line, drawn into a small picture when it changes (once a window of frames) and shown
/// from there with its backing, so showing it costs one quad rather than a backing and a line of glyphs laid out
/// and drawn every frame.
/// </summary>
internal sealed class FpsLabel : IDisposable
{
    private const float Size = 18;
    private static readonly Color Ink = new(120, 255, 140, 255);
    private const int PadX = 6;
    private const int PadY = 3;

    // Premultiplied: black at 160 of 255.
    private static readonly Color Back = new(0, 0, 0, 160);

    private readonly FontSizes _fonts;
    private RenderTexture2D _picture;
    private string _shown = "";
    private Vector2 _size;

    public FpsLabel(FontSizes fonts) => _fonts = fonts;

    /// <summary>Shows the text with its right edge at <paramref name="right"/> and its top at <paramref name="top"/> (window pixels).</summary>
    public void Draw(string text, float right, float top)
    {
        if (!ReferenceEquals(text, _shown) && text != _shown)
        {
            Redraw(text);
        }

        var w = _picture.Texture.Width;
        var h = _picture.Texture.Height;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(_picture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(right - _size.X - PadX, top - PadY, w, h), Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }

    private void Redraw(string text)
    {
        _shown = text;

        // Glyphs of the label's own size, drawn one to one.
        var font = _fonts.For((int)Size);
        _size = Raylib.MeasureTextEx(font, text, Size, 0);
        var w = (int)MathF.Ceiling(_size.X) + 2 * PadX;
        var h = (int)MathF.Ceiling(_size.Y) + 2 * PadY;
        if (_picture.Id == 0 || _picture.Texture.Width != w || _picture.Texture.Height != h)
        {
            Dispose();
            _picture = Target.Load(w, h);
        }

        // Drawn premultiplied over its backing, as the frame's own cached texts are, so it shows as a line drawn
        // straight over a dark box would.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_picture);
        Raylib.ClearBackground(Back);
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawTextEx(font, text, new Vector2(PadX, PadY), Size, 0, Ink);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (_picture.Id != 0)
        {
            Raylib.UnloadRenderTexture(_picture);
            _picture = default;
        }
    }
}
