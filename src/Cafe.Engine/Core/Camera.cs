/*
 * Converts points between world and frame space using one shared centre and scale, so the two
 * methods must stay inverses of each other.
 */
using System.Numerics;

namespace Cafe.Engine.Core;

/// <summary>Maps world units (y up) to reference-frame pixels (y down).</summary>
public sealed class Camera
{
    public const float FrameWidth = 1280f;
    public const float FrameHeight = 720f;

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
