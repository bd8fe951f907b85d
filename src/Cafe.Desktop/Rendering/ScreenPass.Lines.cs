/*
 * Strokes a widget's points as joined segments with optional dots, placing each by its fraction of
 * the rectangle as drawn now, so hover, press and panel motion carry the line along.
 */
using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;

namespace Cafe.Desktop.Rendering;

/// <summary>Lines on screen widgets: a chart's balance, the day card's sparklines.</summary>
internal sealed partial class ScreenPass
{
    private void DrawPolyline(GameObject o, Polyline line)
    {
        var points = line.Points;
        if (points.Count == 0 || line.Color.A == 0)
        {
            return;
        }

        var rect = RectOf(o);
        // RectOf already includes the grow, but thickness and dots don't, so it is multiplied in
        // here.
        var scale = MathF.Abs(o.WorldScale.Y) * _grow;
        var width = MathF.Max(1f, line.Width * scale);
        var color = Faded(line.Color.Pm());
        var previous = At(rect, points[0]);
        for (var i = 1; i < points.Count; i++)
        {
            var next = At(rect, points[i]);
            Paint.Line(previous, next, width, color);

            // A round joint hides the notch between two thick segments.
            if (width > 2f && i < points.Count - 1)
            {
                Paint.Circle(next, width * 0.5f, color);
            }

            previous = next;
        }

        // Dot is a diameter: 6 at scale 2 gives radius 6. A lone point has no segment and shows
        // only through its dot.
        if (line.Dot > 0)
        {
            var r = line.Dot * 0.5f * scale;
            for (var i = 0; i < points.Count; i++)
            {
                Paint.Circle(At(rect, points[i]), r, color);
            }
        }
    }

    /// <summary>
    /// Y runs downward, so (0, 1) is the bottom left; fractions outside 0..1 aren't clamped and
    /// land outside the widget.
    /// </summary>
    private static Vector2 At(Raylib_cs.Rectangle rect, Vector2 fraction) =>
        new(rect.X + rect.Width * fraction.X, rect.Y + rect.Height * fraction.Y);
}
