using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;

namespace Cafe.Engine.Ui;

/// <summary>
/// A line through points on a screen widget (a chart's balance, a sparkline). Points are fractions of the widget's
/// rectangle, (0, 0) its top left and (1, 1) its bottom right, so the line grows with the widget.
/// </summary>
public sealed class Polyline : Component
{
    private Vector2[] _points = [];

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Line width in reference pixels.</summary>
    public float Width { get; set; } = 2f;

    /// <summary>A round dot of this diameter on every point; 0 none.</summary>
    public float Dot { get; set; }

    /// <summary>Moves with every change of the points.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<Vector2> Points => _points;

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.SequenceEqual(_points))
        {
            return;
        }

        _points = points.ToArray();
        Version++;
    }
}
