using System.Numerics;

namespace Cafe.Engine.Core;

/// <summary>Maps world units (y up) to frame pixels (y down).</summary>
public sealed class Camera
{
    /// <summary>The frame the screens are designed in; headless runs and a window of its size keep it.</summary>
    public const float DesignWidth = 1280f;

    public const float DesignHeight = 720f;

    /// <summary>
    /// The frame the screens are laid out in now: the window's size over its scale, so a window of another shape
    /// gets a frame of its own shape rather than bars.
    /// </summary>
    public static float FrameWidth { get; private set; } = DesignWidth;

    public static float FrameHeight { get; private set; } = DesignHeight;

    /// <summary>
    /// How much larger the world's widgets (<see cref="GameObject.UiWidget"/>: a table's bill, wait bar, service
    /// sign) are drawn and hit than the room they stand in: the UI scale's share, so they grow with the HUD.
    /// </summary>
    public static float WidgetScale { get; set; } = 1f;

    public static void SetFrame(float width, float height)
    {
        FrameWidth = float.IsFinite(width) && width >= 1 ? width : DesignWidth;
        FrameHeight = float.IsFinite(height) && height >= 1 ? height : DesignHeight;
    }

    public Vector2 Center { get; set; }

    public float HalfHeight { get; set; } = 6.25f;

    /// <summary>
    /// Half the frame, 360 pixels, spans HalfHeight units, so 6.25 gives 57.6; a smaller HalfHeight
    /// zooms in.
    /// </summary>
    public float PixelsPerUnit => FrameHeight * 0.5f / HalfHeight;

    public Vector2 WorldToScreen(Vector2 world)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(
            FrameWidth * 0.5f + (world.X - Center.X) * ppu,
            FrameHeight * 0.5f - (world.Y - Center.Y) * ppu);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        // Pixel (640, 360) gives Center, and pixel y 0 gives Center.Y + HalfHeight.
        return new Vector2(
            Center.X + (screen.X - FrameWidth * 0.5f) / ppu,
            Center.Y - (screen.Y - FrameHeight * 0.5f) / ppu);
    }
}
