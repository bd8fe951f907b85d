using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Game.Play;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// Where the frame sits in the window: the game lays its screens out in a frame of the window's own shape
/// (<see cref="ScreenFit"/>), so it covers the window at the scale the game chose, with no bars.
/// </summary>
internal readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth > 0 && windowHeight > 0)
        {
            ScreenFit.SetWindow(windowWidth, windowHeight);
        }

        var scale = ScreenFit.Scale;
        if (scale <= 0 || float.IsNaN(scale))
        {
            scale = 1f;
        }

        return new Letterbox(
            scale,
            MathF.Max(0, (windowWidth - Camera.FrameWidth * scale) * 0.5f),
            MathF.Max(0, (windowHeight - Camera.FrameHeight * scale) * 0.5f));
    }

    public Rectangle Destination => new(OffsetX, OffsetY, Camera.FrameWidth * Scale, Camera.FrameHeight * Scale);

    /// <summary>A window point (the mouse) in frame pixels.</summary>
    public Vector2 ToFrame(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}
