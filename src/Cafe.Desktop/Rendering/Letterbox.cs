using System.Numerics;
using Cafe.Engine.Core;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>Where the fixed 1280x720 frame sits in a window of any size: scaled to fit, centred, bars around.</summary>
internal readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / Camera.FrameWidth, windowHeight / Camera.FrameHeight);
        if (scale <= 0 || float.IsNaN(scale))
        {
            scale = 1f;
        }

        return new Letterbox(
            scale,
            (windowWidth - Camera.FrameWidth * scale) * 0.5f,
            (windowHeight - Camera.FrameHeight * scale) * 0.5f);
    }

    public Rectangle Destination => new(OffsetX, OffsetY, Camera.FrameWidth * Scale, Camera.FrameHeight * Scale);

    /// <summary>A window point (the mouse) in frame pixels.</summary>
    public Vector2 ToFrame(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}
