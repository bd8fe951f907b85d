using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;

namespace Cafe.Game.Play;

/// <summary>
/// The number beside a bar that shades from green to red, so it reads without colour: a whole percent,
/// written only when it changes (from strings made once).
/// </summary>
public static class BarNumber
{
    private static readonly NumberStrings Percents = new("", 100, "%");

    /// <summary>"0%" … "100%" for a share of 0 … 1.</summary>
    public static string Percent(float share) => Percents.Of((int)MathF.Round(Math.Clamp(share, 0f, 1f) * 100f));

    /// <summary>Writes the share on the object's text, if it has one.</summary>
    public static void Show(GameObject? o, float share)
    {
        if (o?.Get<WorldText>() is { } t)
        {
            t.Value = Percent(share);
        }
    }
}
