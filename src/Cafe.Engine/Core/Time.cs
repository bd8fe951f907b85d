namespace Cafe.Engine.Core;

/// <summary>The frame clock as the game sees it; the host feeds it, nothing reads a wall clock.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of the current frame.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of the current frame as the host measured it, also while the game is paused.</summary>
    public float RealDeltaTime { get; internal set; }

    /// <summary>Sum of <see cref="RealDeltaTime"/>: runs on while the game is paused.</summary>
    public double RealTime { get; internal set; }

    /// <summary>Seconds since the engine started (sum of frame durations; stands still while paused).</summary>
    public double Time { get; internal set; }

    /// <summary>Seconds since the current scene was loaded.</summary>
    public double SceneTime { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>Longest frame the engine accepts; a stalled window must not jump the game ahead.</summary>
    public const float MaxDelta = 0.1f;
}
