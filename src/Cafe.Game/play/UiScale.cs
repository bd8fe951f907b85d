using System.Numerics;
using Cafe.Engine.Core;

namespace Cafe.Game.Play;

/// <summary>
/// The UI scale option (100, 125, 150 %): panels, dialogs and hints are drawn larger, each no larger than the
/// frame holds. A panel's card gets its scale when it opens; an opening animation ends at <see cref="For"/>.
/// </summary>
public static class UiScale
{
    public static readonly int[] Percents = [100, 125, 150];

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

    /// <summary>The scale a panel's card is shown at: the option, but never past the frame's edges.</summary>
    public static float For(GameObject card)
    {
        var s = card.Size;
        var fit = s.X > 0 && s.Y > 0 ? MathF.Min(1240f / s.X, 700f / s.Y) : Factor;
        return MathF.Max(1f, MathF.Min(Factor, fit));
    }

    public static void Apply(GameObject card)
    {
        var f = For(card);
        card.LocalScale = new Vector2(f, f);
    }
}
