using Cafe.Engine.Core;

namespace Cafe.Engine.Rendering;

/// <summary>
/// A handful of small pictures thrown out from the owner and, if Gather, drawn back into it: the coins
/// springing from a bill, the stars of a purchase. Drawing only; sizes in the owner's space (world units
/// in the world, pixels on screen).
/// </summary>
public sealed class Burst : Component
{
    public string Sprite { get; set; } = "coin";

    public int Count { get; set; } = 6;

    public float Distance { get; set; } = 1f;

    public float Size { get; set; } = 0.35f;

    public float Seconds { get; set; } = 0.5f;

    /// <summary>Pieces come back into the owner after the throw (else they fade where they land).</summary>
    public bool Gather { get; set; }

    /// <summary>The owner's own picture swells with the throw.</summary>
    public bool PopsOwner { get; set; }

    /// <summary>Seconds since the burst began; the host moves it on as it draws. Negative: not playing.</summary>
    public float Age { get; set; }

    /// <summary>Where a world burst began (the owner moves on); set by the host at its first frame.</summary>
    public System.Numerics.Vector2? Origin { get; set; }

    public bool Playing => Age >= 0 && Age < Seconds;

    public void Play()
    {
        Age = 0;
        Origin = null;
    }

    public void Stop() => Age = -1;
}
