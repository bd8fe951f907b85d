namespace Cafe.Engine.Core;

/// <summary>The frame clock as the game sees it; the host feeds it, nothing reads a wall clock.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of the current frame.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds since the engine started (sum of frame durations).</summary>
    public double Time { get; internal set; }

    /// <summary>Seconds since the current scene was loaded.</summary>
    public double SceneTime { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>Longest frame the engine accepts; a stalled window must not jump the game ahead.</summary>
    public const float MaxDelta = 0.1f;
}
