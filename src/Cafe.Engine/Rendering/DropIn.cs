using Cafe.Engine.Core;

namespace Cafe.Engine.Rendering;

/// <summary>
/// A fixture the host drops into place with a small bounce when it appears while the screen is already open (just
/// bought). Only its picture moves, on the host's clock: for the game it stands in its place at once.
/// </summary>
public sealed class DropIn : Component
{
    /// <summary>Seconds of the fall, then of the bounce.</summary>
    public const float FallSeconds = 0.42f;

    public const float BounceSeconds = 0.26f;

    /// <summary>How high above its place it starts, in world units.</summary>
    public float Height { get; set; } = 1.4f;

    /// <summary>How high above its place the picture is this long after it appeared: a fall, one small hop, then still.</summary>
    public float LiftAt(float seconds)
    {
        if (seconds < FallSeconds)
        {
            var p = Math.Max(seconds, 0f) / FallSeconds;
            return Height * (1f - p * p);
        }

        var q = (seconds - FallSeconds) / BounceSeconds;
        return q < 1f ? Height * 0.14f * MathF.Sin(q * MathF.PI) : 0f;
    }
}
