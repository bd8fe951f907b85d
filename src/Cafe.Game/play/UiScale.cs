using System.Numerics;
using Cafe.Engine.Core;

namespace Cafe.Game.Play;

/// <summary>
/// The UI scale option (100, 125, 150 %): the whole interface is drawn larger (the frame it is laid out in is
/// smaller by as much, <see cref="ScreenFit"/>), as far as the window holds it with every text readable. A panel's
/// card gets its place under the bars when it opens, shrunk where that room is smaller than the card; an opening
/// animation ends at <see cref="For"/>.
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
        ScreenFit.Resolve();
        return true;
    }

    /// <summary>The next option, wrapping round (the Options button).</summary>
    public static void Next() => Set(Percents[(Array.IndexOf(Percents, Percent) + 1) % Percents.Length]);

    /// <summary>
    /// The scale a panel's card is shown at in the frame: its own size, but never past the frame's edges nor up
    /// into the bars that end at <paramref name="top"/> (frame pixels from the top). A card too large is shrunk
    /// rather than let cover them.
    /// </summary>
    public static float For(GameObject card, float top = 0) =>
        ScreenFit.CardScale(card.Size.X, card.Size.Y, Camera.FrameWidth, Camera.FrameHeight, top);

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
