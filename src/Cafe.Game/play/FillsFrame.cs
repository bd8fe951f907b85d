using Cafe.Engine.Core;

namespace Cafe.Game.Play;

/// <summary>
/// Marks an object built over the whole design frame (a veil, a full-screen card) once it has been laid out in a
/// frame of another size: its size is then the frame's, which a large card may exceed.
/// </summary>
public sealed class FillsFrame : Component
{
    /// <summary>Built over the whole design frame, whatever it has been laid out to since.</summary>
    public static bool Is(GameObject o) =>
        (o.Size.X >= Camera.DesignWidth && o.Size.Y >= Camera.DesignHeight) || o.Get<FillsFrame>() != null;
}
