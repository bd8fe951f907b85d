/*
 * Opens a screen and checks that the corners of each picture on a plain rounded button fall inside
 * that button's shape. The test gathers a whole screen's faults before it asserts, and
 * InsideRounded holds the geometry.
 */
using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Image = Cafe.Engine.Ui.Image;

namespace Cafe.Tests.Scenes;

/// <summary>A button's pictures lie inside its rounded shape with a margin, clear of its outline and corners.</summary>
[Collection("Blackboard")]
public sealed class IconFitTests
{
    /// <summary>Frame pixels between a picture and its button's outline.</summary>
    private const float Margin = 2;

    /// <summary>
    /// Shrinks the rectangle by the inset and measures from the nearest corner centre, with half a
    /// pixel of slack. For a 100 by 40 button at (0, 0) with radius 10 and inset 3 the inner radius
    /// is 7: (5, 5) is 7.07 from the centre (10, 10) and passes, (4, 4) is 8.49 away and fails.
    /// </summary>
    private static bool InsideRounded((float X, float Y, float W, float H) r, float radius, float inset, Vector2 p)
    {
        var left = r.X + inset;
        var top = r.Y + inset;
        var right = r.X + r.W - inset;
        var bottom = r.Y + r.H - inset;
        if (p.X < left - 0.5f || p.X > right + 0.5f || p.Y < top - 0.5f || p.Y > bottom + 0.5f)
        {
            return false;
        }

        var inner = MathF.Max(0, radius - inset);
        var cx = Math.Clamp(p.X, left + inner, right - inner);
        var cy = Math.Clamp(p.Y, top + inner, bottom - inner);
        return Vector2.Distance(p, new Vector2(cx, cy)) <= inner + 0.5f;
    }

    [Theory]
    [InlineData("GameScene")]
    [InlineData("MainScene")]
    [InlineData("ADSScenes")]
    public void Every_icon_sits_inside_its_button(string screen)
    {
        var w = new CafeWorld().Open(screen);
        w.Frames(2);
        var faults = new List<string>();
        foreach (var o in w.Scene.Objects.Where(o => o.Space == Space.Screen && o.Get<Button>() != null))
        {
            if (o.Get<Image>() is not { Sprite: null, Round: false } shape || o.Size.X <= 0)
            {
                continue;
            }

            var r = GameHost.ScreenRect(o);
            // A radius beyond half the shorter side would cross the clamp bounds in InsideRounded,
            // and Math.Clamp throws when min exceeds max.
            var radius = MathF.Min(shape.CornerRadius, MathF.Min(r.W, r.H) * 0.5f);
            var icons = o.Children.Where(c => c.Get<Image>() is { Sprite: not null }).ToList();
            foreach (var icon in icons)
            {
                var (x, y, iw, ih) = GameHost.ScreenRect(icon);
                Vector2[] corners = [new(x, y), new(x + iw, y), new(x, y + ih), new(x + iw, y + ih)];
                if (corners.Any(c => !InsideRounded(r, radius, shape.OutlineWidth + Margin, c)))
                {
                    faults.Add($"{icon.Name} leaves {o.Name}");
                }

            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
