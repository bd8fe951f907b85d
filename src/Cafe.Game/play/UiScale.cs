using System.Numerics;
using Cafe.Engine.Core;

namespace Cafe.Game.Play;

/// <summary>
/// The UI scale option (100, 125, 150 %): panels, dialogs and hints are drawn larger, each no larger than the
/// room under the play bars holds. A panel's card gets its scale and place when it opens; an opening animation
/// ends at <see cref="For"/>.
/// </summary>
public static class UiScale
{
    public static readonly int[] Percents = [100, 125, 150];

    /// <summary>Clear space kept between a card and the bars above it or the frame's edges.</summary>
    public const float Margin = 4;

    public static int Percent { get; private set; } = 100;

    public static float Factor => Percent / 100f;

    public static bool Set(int percent)
    {
        if (Array.IndexOf(Percents, percent) < 0)
        {
            return false;
        }

        Percent = percent;
        return true;
    }

    /// <summary>The next option, wrapping round (the Options button).</summary>
    public static void Next() => Percent = Percents[(Array.IndexOf(Percents, Percent) + 1) % Percents.Length];

    /// <summary>
    /// The scale a panel's card is shown at: the option, but never past the frame's edges nor up into the bars
    /// that end at <paramref name="top"/> (frame pixels from the top). A card too large even at 100 % is shrunk
    /// rather than let cover them.
    /// </summary>
    public static float For(GameObject card, float top = 0)
    {
        var s = card.Size;
        if (s.X <= 0 || s.Y <= 0)
        {
            return Factor;
        }

        var fit = MathF.Min((Camera.FrameWidth - 2 * Margin) / s.X, (Camera.FrameHeight - top - 2 * Margin) / s.Y);
        return MathF.Min(Factor, fit);
    }

    /// <summary>Scales the card and centres it in the room between the bars' bottom and the frame's.</summary>
    public static void Apply(GameObject card, float top = 0)
    {
        var f = For(card, top);
        card.LocalScale = new Vector2(f, f);
        if (card.Parent is { } veil)
        {
            var centre = (top + Camera.FrameHeight) * 0.5f;
            var scale = veil.WorldScale.Y;
            if (scale != 0)
            {
                card.LocalPosition = new Vector2(card.LocalPosition.X, (centre - veil.Position.Y) / scale);
            }
        }
    }
}
