using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// Rewards that feel like rewards: counters that count up to their new number, pieces that burst out of
/// a bill or a purchase. The game's numbers change at once; only what is shown takes its time.
/// </summary>
internal sealed partial class ScreenPass
{
    // A counter covers a gap in about this long, whatever its size.
    private const float CountRate = 7f;
    private const float BurstSwell = 0.35f;

    private sealed class Counter
    {
        public float Shown;
    }

    private readonly Dictionary<Text, Counter> _counters = new();

    /// <summary>
    /// Counters are drawn at their total: what is drawn now is kept still (the café under a covering card), and a
    /// count caught halfway would stand there wrong for as long as the card is open.
    /// </summary>
    public bool Settled { get; set; }
    private float _frameSeconds = 1f / 60f;

    /// <summary>
    /// The version that tells what a text shows apart, and the number a counting text shows on its way (null when
    /// it shows its value).
    /// </summary>
    private int CountedVersion(Text text, bool advance, out int? counting)
    {
        counting = null;
        var version = text.Version;
        if (!text.Counts || !text.TryGetNumber(out var target, out _, out _))
        {
            return version;
        }

        _counters.TryGetValue(text, out var c);
        var shown = c?.Shown ?? target;
        var gap = target - shown;
        if (MathF.Abs(gap) < 0.5f || Settled)
        {
            shown = target;
        }
        else
        {
            var step = MathF.Max(1f, MathF.Abs(gap) * MathF.Min(1f, _frameSeconds * CountRate));
            shown = gap > 0 ? MathF.Min(target, shown + step) : MathF.Max(target, shown - step);
            if ((int)MathF.Round(shown) == target)
            {
                shown = target;
            }
        }

        if (advance)
        {
            c ??= _counters[text] = new Counter();
            c.Shown = shown;
        }

        var rounded = (int)MathF.Round(shown);
        if (rounded == target)
        {
            return version;
        }

        counting = rounded;
        return -1 - (rounded & 0x3FFFFFFF);
    }

    private void DrawScreenBurst(GameObject o, Burst burst)
    {
        if (!burst.Playing || Paint.Dry)
        {
            return;
        }

        var rect = RectOf(o);
        var center = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var u = burst.Age / burst.Seconds;
        for (var i = 0; i < burst.Count; i++)
        {
            var at = center + Direction(i, burst.Count) * burst.Distance * _grow * Ease(u);
            DrawPiece(_kit.Atlas, burst.Sprite, at, burst.Size * _grow * (1f - 0.4f * u), Rgba.White.WithAlpha((byte)(255 * _fade * (1f - u * u))), burst.Size);
        }

        burst.Age += _frameSeconds;
    }

    // The swell of a bursting owner, as a scale for its picture and everything on it.
    private static float Swell(Burst burst) => 1f + BurstSwell * MathF.Sin(MathF.PI * Math.Clamp(burst.Age / burst.Seconds, 0f, 1f));

    internal static Vector2 Direction(int i, int count)
    {
        // Evenly round, turned a little so no piece flies straight up.
        var a = MathF.Tau * (i + 0.25f) / count;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>A piece drawn over <paramref name="px"/> pixels from its picture at its size of rest: a piece that shrinks as it flies keeps one picture.</summary>
    internal static void DrawPiece(SpriteAtlas atlas, string sprite, Vector2 center, float px, Rgba tint, float rest)
    {
        if (tint.A == 0 || !atlas.TryGet(sprite, rest, out var texture, out var src))
        {
            return;
        }

        Paint.Texture(texture, src, new Rectangle(center.X - px * 0.5f, center.Y - px * 0.5f, px, px), Vector2.Zero, 0, tint.Pm());
    }
}

/// <summary>Pieces bursting out of a world thing (a bill's coins).</summary>
internal sealed partial class WorldPass
{
    private void DrawWorldBurst(Burst burst, Vector2 position, Camera camera, float ppu, Rgba light)
    {
        // Pieces are sprites, and their age moves on as they are drawn.
        if (!burst.Playing || Paint.Dry)
        {
            return;
        }

        burst.Origin ??= position;
        var u = burst.Age / burst.Seconds;
        var origin = burst.Origin.Value;
        var px = burst.Size * ppu;
        for (var i = 0; i < burst.Count; i++)
        {
            var dir = ScreenPass.Direction(i, burst.Count);
            Vector2 at;
            float alpha;
            if (burst.Gather)
            {
                // Out of the bill first, then each piece catches up with the one in flight.
                var thrown = origin + dir * burst.Distance * ScreenPass.Ease(u / 0.4f);
                var back = Math.Clamp((u - 0.35f) / 0.65f, 0f, 1f);
                at = Vector2.Lerp(thrown, position, back * back * (3f - 2f * back));
                alpha = 1f;
            }
            else
            {
                at = position + dir * burst.Distance * ScreenPass.Ease(u);
                alpha = 1f - u * u;
            }

            ScreenPass.DrawPiece(_kit.Atlas, burst.Sprite, camera.WorldToScreen(at), px, light.WithAlpha((byte)(255 * alpha)), px);
        }

        burst.Age += _frameSeconds;
    }
}
