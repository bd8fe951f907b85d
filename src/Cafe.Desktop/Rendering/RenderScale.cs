using System.Numerics;
using Cafe.Engine.Core;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// How many window pixels one pixel of the frame covers (<see cref="Cafe.Game.Play.ScreenFit"/>: the window's scale
/// times the UI scale). The frame is laid out in frame pixels but drawn
/// at the window's own resolution: every frame target is scaled by this factor, and pictures and texts are
/// rasterised for the size they cover in the window, so nothing is a small bitmap blown up.
/// </summary>
internal static class RenderScale
{
    public static float Factor { get; private set; } = 1f;

    /// <summary>The frame's size in window pixels.</summary>
    public static int Width => (int)MathF.Round(Camera.FrameWidth * Factor);

    public static int Height => (int)MathF.Round(Camera.FrameHeight * Factor);

    private static Vector2 _frame = new(Camera.FrameWidth, Camera.FrameHeight);

    /// <summary>
    /// Takes the window's scale; true when it or the frame's size changed (the layers drawn for the old ones are
    /// then stale).
    /// </summary>
    public static bool Set(float factor)
    {
        factor = float.IsFinite(factor) && factor > 0.1f ? MathF.Min(factor, 4f) : 1f;
        var frame = new Vector2(Camera.FrameWidth, Camera.FrameHeight);
        if (factor == Factor && frame == _frame)
        {
            return false;
        }

        Factor = factor;
        _frame = frame;
        return true;
    }

    /// <summary>Scales what is drawn next into a frame target (the window, the frame texture, a layer).</summary>
    public static void Apply()
    {
        if (Factor != 1f)
        {
            Rlgl.Scalef(Factor, Factor, 1f);
        }
    }

    /// <summary>A length of the frame in window pixels.</summary>
    public static int Pixels(float frameLength) => (int)MathF.Round(frameLength * Factor);
}
