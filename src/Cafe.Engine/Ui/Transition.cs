using Cafe.Engine.Core;

namespace Cafe.Engine.Ui;

/// <summary>
/// Marks a panel that the host shows and hides with a short fade, the Focus part (the card) growing into
/// place. Presentation only: the panel is shown or hidden at once for the game and its input.
/// </summary>
public sealed class Transition : Component
{
    /// <summary>The part that scales; the whole panel fades.</summary>
    public GameObject? Focus { get; set; }

    /// <summary>How long the panel takes to grow in.</summary>
    public float Seconds { get; set; } = 0.22f;

    /// <summary>How long it takes to shrink away: a closing panel gets out of the way sooner.</summary>
    public float CloseSeconds { get; set; } = 0.18f;
}
