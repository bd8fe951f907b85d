using System.Numerics;
using System.Runtime.InteropServices;
using Cafe.Engine.Core;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// Where the frame is being drawn: the window's back buffer, the letterboxed frame texture or a layer.
/// Redrawing a cached text or piece mid-frame switches targets; it comes back here.
/// </summary>
internal static class Target
{
    private static RenderTexture2D? _current;

    /// <summary>Draws into the target (null: the window, already begun), in frame pixels scaled to the window's.</summary>
    public static void Begin(RenderTexture2D? target)
    {
        Rlgl.DrawRenderBatchActive();
        _current = target;
        if (target is { } t)
        {
            Raylib.BeginTextureMode(t);
        }

        RenderScale.Apply();
    }

    public static void End()
    {
        if (_current != null)
        {
            Raylib.EndTextureMode();
        }

        _current = null;
    }

    /// <summary>Back to the current target after drawing into another one, with the frame's blending.</summary>
    public static void Resume()
    {
        if (_current is { } t)
        {
            Raylib.BeginTextureMode(t);
        }

        RenderScale.Apply();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>The target to return to after this layer is drawn.</summary>
    public static RenderTexture2D? Current => _current;

    /// <summary>
    /// A render texture with colour only: the frame never tests depth, and in software GL making the depth
    /// buffer raylib adds costs about as much as the colour texture.
    /// </summary>
    public static unsafe RenderTexture2D Load(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (fbo == 0 || texture == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(texture);
            return Raylib.LoadRenderTexture(width, height);
        }

        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }
}

/// <summary>
/// A frame-sized picture (at the window's resolution) drawn once and shown many times (the still room, the café under an open panel),
/// premultiplied like everything else in the frame.
/// </summary>
internal sealed partial class Layer : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    private static bool s_blitToWindow;
    private static int s_generation;
    private RenderTexture2D _texture;
    private RenderTexture2D? _resume;
    private bool _valid;
    private int _generation;

    /// <summary>Whether the layer holds what was drawn into it, with the pictures and the scale of now.</summary>
    public bool Valid
    {
        get => _valid && _generation == s_generation;
        set
        {
            _valid = value;
            _generation = s_generation;
        }
    }

    /// <summary>Every layer is drawn again when next shown (new pictures arrived, or the window's scale changed).</summary>
    public static void ForgetAll() => s_generation++;

    /// <summary>From now on, layers are shown in the window by a blit (see <see cref="Cover"/>).</summary>
    public static void BlitToWindow() => s_blitToWindow = true;

    /// <summary>Starts drawing into the layer (cleared), from inside the frame.</summary>
    public void Begin()
    {
        if (_texture.Id != 0 && (_texture.Texture.Width != RenderScale.Width || _texture.Texture.Height != RenderScale.Height))
        {
            Raylib.UnloadRenderTexture(_texture);
            _texture = default;
        }

        if (_texture.Id == 0)
        {
            _texture = Target.Load(RenderScale.Width, RenderScale.Height);
        }

        _resume = Target.Current;
        Raylib.EndBlendMode();
        Target.Begin(_texture);
        Raylib.ClearBackground(Color.Blank);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Valid = true;
    }

    /// <summary>Back to the frame's target.</summary>
    public void End()
    {
        Raylib.EndBlendMode();
        Target.End();
        Target.Begin(_resume);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>
    /// Shows the layer as the whole frame. The layer is opaque (it starts with the background), so a copy of
    /// its pixels is what a blended quad would give, at the cost of a clear rather than of a full-frame fill.
    /// </summary>
    public void Cover()
    {
        Rlgl.DrawRenderBatchActive();
        if (Target.Current == null && !s_blitToWindow)
        {
            // Copies into the window's back buffer are quads with blending off (the same pixels) until the first
            // screen gives way to another: a blit there changes pixel format, which software GL does with a shader it
            // makes on first use, 50-60 ms that would stall the first frames the player sees. Then it blits.
            Rlgl.DisableColorBlend();
            var f = Paint.Frame;
            var picture = _texture.Texture;
            Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), f, Vector2.Zero, 0, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Paint.Copied(f);
            return;
        }

        var target = Target.Current is { } t ? t.Id : 0u;
        Rlgl.BindFramebuffer(ReadFramebuffer, _texture.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        var w = _texture.Texture.Width;
        var h = _texture.Texture.Height;
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, target);
        Paint.Copied(Paint.Frame);
    }

    // Raylib-cs binds rlBlitFramebuffer without its arguments.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>Shows the layer over the whole frame, tinted (premultiplied).</summary>
    public void Blit(Color tint) => Blit(Paint.Frame, tint);

    /// <summary>Shows the part of the layer in the rectangle (frame pixels).</summary>
    public void Blit(Rectangle part, Color tint)
    {
        if (part.Width <= 0 || part.Height <= 0)
        {
            return;
        }

        // Render textures are stored bottom-up, in window pixels.
        var s = RenderScale.Factor;
        var source = new Rectangle(part.X * s, _texture.Texture.Height - (part.Y + part.Height) * s, part.Width * s, -part.Height * s);
        Paint.Texture(_texture.Texture, source, part, Vector2.Zero, 0, tint);
    }

    /// <summary>Shows the layer everywhere but the hole (what an opaque panel will cover anyway).</summary>
    public void BlitAround(Rectangle hole, Color tint)
    {
        var f = Paint.Frame;
        var x0 = Math.Clamp(MathF.Ceiling(hole.X), 0, f.Width);
        var y0 = Math.Clamp(MathF.Ceiling(hole.Y), 0, f.Height);
        var x1 = Math.Clamp(MathF.Floor(hole.X + hole.Width), x0, f.Width);
        var y1 = Math.Clamp(MathF.Floor(hole.Y + hole.Height), y0, f.Height);
        Blit(new Rectangle(0, 0, f.Width, y0), tint);
        Blit(new Rectangle(0, y1, f.Width, f.Height - y1), tint);
        Blit(new Rectangle(0, y0, x0, y1 - y0), tint);
        Blit(new Rectangle(x1, y0, f.Width - x1, y1 - y0), tint);
    }

    public void Dispose()
    {
        if (_texture.Id != 0)
        {
            Raylib.UnloadRenderTexture(_texture);
            _texture = default;
        }

        Valid = false;
    }
}
