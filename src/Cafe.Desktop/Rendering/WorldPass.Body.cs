using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// People drawn from their parts (assets/art/people: head, body, arm and leg of each look, one shadow), posed by
/// <see cref="BodyPose"/>; and the one badge above a customer's head where its mood face sits, on the wish
/// bubble's corner while the bubble shows.
/// </summary>
internal sealed partial class WorldPass
{
    // The people's drawings are sprites by their path under assets/.
    private const string Folder = "art/people/";
    private const string ShadowSprite = Folder + "person_shadow";

    private const float CornerMood = BodyPose.CornerMoodSize;
    private const float BadgeMood = BodyPose.BadgeMoodSize;
    private static readonly Vector2 MoodCorner = BodyPose.MoodCorner;
    private static readonly Rgba BadgeBack = Rgba.Hex(0xFFF8EC, 235);
    private static readonly Rgba BadgeEdge = Rgba.Hex(0xB08A5A);

    // A look's part names, made once per look.
    private readonly Dictionary<string, BodyNames?> _bodies = new(StringComparer.Ordinal);

    private sealed class BodyNames
    {
        public BodyNames(string name)
        {
            var look = Folder + name;
            Heads = [look + "_head_front", look + "_head_back", look + "_head_side"];
            Torsos = [look + "_torso_front", look + "_torso_back", look + "_torso_side"];
            Arm = look + "_arm";
            Leg = look + "_leg";
        }

        public string[] Heads { get; }

        public string[] Torsos { get; }

        public string Arm { get; }

        public string Leg { get; }

        public string Name(BodyPart part, FigureView view) => part switch
        {
            BodyPart.Head => Heads[(int)view],
            BodyPart.Torso => Torsos[(int)view],
            BodyPart.Arm => Arm,
            BodyPart.Leg => Leg,
            _ => ShadowSprite,
        };
    }

    /// <summary>The figure's part names when the atlas holds its look; null: it is drawn as its sprite.</summary>
    private BodyNames? BodyOf(Figure? f)
    {
        if (f == null || f.Body.Length == 0)
        {
            return null;
        }

        if (!_bodies.TryGetValue(f.Body, out var names))
        {
            var made = new BodyNames(f.Body);
            names = _kit.Atlas.Has(made.Heads[0]) && _kit.Atlas.Has(made.Torsos[0]) && _kit.Atlas.Has(made.Arm) ? made : null;
            _bodies[f.Body] = names;
        }

        return names;
    }

    /// <summary>Whether the object is drawn as part of a figure (the item in its hand).</summary>
    private bool HeldByFigure(GameObject o) =>
        o.Parent is { } p && p.Get<Figure>() is { } f && ReferenceEquals(f.Held, o) && BodyOf(f) != null;

    /// <summary>Whether the object is a figure's wish bubble, which carries the mood face while it shows.</summary>
    private static Figure? BadgeOwner(GameObject o) =>
        o.Parent is { } p && p.Get<Figure>() is { } f && ReferenceEquals(f.Badge, o) ? f : null;

    private static Vector2 BaseSize(BodyPart part, FigureView view) => part switch
    {
        BodyPart.Head => BodyPose.HeadSize,
        BodyPart.Torso => view == FigureView.Side ? BodyPose.TorsoSideSize : BodyPose.TorsoSize,
        BodyPart.Arm => BodyPose.ArmSize,
        BodyPart.Leg => BodyPose.LegSize,
        _ => BodyPose.ShadowSize,
    };

    private static Vector2 HeldSize(Figure f)
    {
        var sprite = f.Held?.Get<SpriteRenderer>();
        return sprite == null ? Vector2.Zero : sprite.Size;
    }

    private static void PoseBody(Figure f, Vector2 position, float scaleY, Vector2 velocity, float dt, bool walking)
    {
        BodyPose.Write(f, walking, velocity, dt, HeldSize(f));
        BodyPose.KeepUnder(f, position.Y, scaleY);
    }

    /// <summary>
    /// Where a body figure paints this frame: its posed parts' turned boxes (mirrored either way, and lifted), and its
    /// mood badge when the bubble is down. Kept tight, so a figure by the menu bar does not keep the bar live.
    /// </summary>
    private static Rectangle BodyBounds(GameObject o, Figure f, Camera camera, in Pose pose, float night)
    {
        var ppu = camera.PixelsPerUnit;
        var scale = Vector2.Abs(o.WorldScale);
        var c = camera.WorldToScreen(o.Position - new Vector2(0, f.Sink));
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var parts = f.Parts;
        for (var i = 0; i < parts.Length; i++)
        {
            ref var p = ref parts[i];
            if (!p.Shown)
            {
                continue;
            }

            // Screen offsets from the pivot, turned clockwise; the picture may be mirrored about the figure's middle.
            var (sin, cos) = MathF.SinCos(p.Angle * MathF.PI / 180f);
            var w = p.Size.X * scale.X * ppu;
            var h = p.Size.Y * scale.Y * ppu;
            if (p.Part == BodyPart.Shadow)
            {
                // The night's longer shadow, and its shift to the right on either side (the box is mirrored).
                NightShadow(night, ref w, ref h);
                w += 2 * NightShift * night * scale.X * ppu;
            }

            var px = p.At.X * scale.X * ppu;
            var py = -p.At.Y * scale.Y * ppu + pose.Lift;
            for (var k = 0; k < 4; k++)
            {
                var dx = ((k & 1) - p.Pivot.X) * w;
                var dy = ((k >> 1) - p.Pivot.Y) * h;
                var sx = MathF.Abs(px + dx * cos - dy * sin);
                var sy = py + dx * sin + dy * cos;
                var sy2 = py - dx * sin + dy * cos;
                x0 = MathF.Min(x0, -sx);
                x1 = MathF.Max(x1, sx);
                y0 = MathF.Min(y0, MathF.Min(sy, sy2));
                y1 = MathF.Max(y1, MathF.Max(sy, sy2));
            }
        }

        if (x1 < x0)
        {
            return default;
        }

        x0 += c.X - 2;
        x1 += c.X + 2;
        y0 += c.Y - 2;
        y1 += c.Y + 2;
        if (MoodAlone(f))
        {
            var b = BadgeReach(f, camera);
            x0 = MathF.Min(x0, b.X);
            y0 = MathF.Min(y0, b.Y);
            x1 = MathF.Max(x1, b.X + b.Width);
            y1 = MathF.Max(y1, b.Y + b.Height);
        }

        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Where the mood can paint around the badge's place, at its largest pop, on the corner or alone.</summary>
    private static Rectangle BadgeReach(Figure f, Camera camera)
    {
        // The badge is a widget: it grows with the UI scale, its mood face with it.
        var ppu = camera.PixelsPerUnit * Camera.WidgetScale;
        var at = camera.WorldToScreen(f.Badge!.Position);
        var pop = 1f + MoodPop;
        var corner = MathF.Max(MathF.Abs(MoodCorner.X), MathF.Abs(MoodCorner.Y)) + CornerMood * 0.5f * pop;
        var half = (MathF.Max(BadgeMood * 0.62f * pop, corner) + 0.05f) * ppu;
        return new Rectangle(at.X - half, at.Y - half, 2 * half, 2 * half);
    }

    private void DrawBody(GameObject o, Figure f, BodyNames names, Camera camera, float ppu, Rgba light, in Pose pose)
    {
        var sprite = o.Get<SpriteRenderer>();
        if (sprite is { Enabled: false })
        {
            return;
        }

        var tint = (sprite?.Tint ?? Rgba.White).Lit(light);
        var shade = (sprite?.Tint ?? Rgba.White).Multiply(light);
        var nightShadow = shade.WithAlpha((byte)MathF.Round(shade.A * (1f - NightFade * _night))).Pm();
        var position = o.Position;
        var scale = o.WorldScale;
        var mirror = pose.Flip ? -1f : 1f;
        var narrow = pose.Scale.X;
        var parts = f.Parts;
        for (var i = 0; i < parts.Length; i++)
        {
            ref var p = ref parts[i];
            if (!p.Shown)
            {
                continue;
            }

            string name;
            Rgba partTint = default;
            var held = p.Part == BodyPart.Held;
            if (held)
            {
                if (f.Held?.Get<SpriteRenderer>() is not { Enabled: true } item)
                {
                    continue;
                }

                name = item.Sprite;
                partTint = item.Tint;
            }
            else
            {
                name = names.Name(p.Part, f.View);
            }

            var w = p.Size.X * MathF.Abs(scale.X) * narrow * ppu;
            var h = p.Size.Y * MathF.Abs(scale.Y) * ppu;
            var shadow = p.Part == BodyPart.Shadow;
            if (shadow)
            {
                NightShadow(_night, ref w, ref h);
            }

            // Asked for at the part's own size, so a swing, a turn, a knee lift or a clip's squash makes no new size of it.
            var own = held ? p.Size : BaseSize(p.Part, f.View);
            if (!_kit.Atlas.TryGet(name, MathF.Max(own.X, own.Y) * ppu, out var texture, out var src))
            {
                continue;
            }

            var at = camera.WorldToScreen(position + new Vector2(p.At.X * mirror * narrow, p.At.Y) * scale - new Vector2(0, f.Sink));
            at.Y += pose.Lift;
            if (shadow)
            {
                at.X += NightShift * _night * MathF.Abs(scale.X) * ppu;
            }

            var pivot = p.Pivot;
            var angle = p.Angle;
            if (mirror < 0)
            {
                src.Width = -src.Width;
                pivot.X = 1f - pivot.X;
                angle = -angle;
            }

            Paint.Texture(texture, src, new Rectangle(at.X, at.Y, w, h), new Vector2(pivot.X * w, pivot.Y * h), angle,
                held ? partTint.Multiply(sprite?.Tint ?? Rgba.White).Lit(light) : shadow ? nightShadow : tint);
        }

        if (MoodAlone(f))
        {
            DrawBadgeMood(f, camera.WorldToScreen(f.Badge!.Position), ppu, light, alone: true);
        }
    }

    /// <summary>How much longer, deeper, further right and fainter a person's shadow is at full night, under the lamps.</summary>
    private const float NightLength = 0.5f;

    private const float NightDepth = 0.2f;

    private const float NightShift = 0.14f;

    private const float NightFade = 0.3f;

    private static void NightShadow(float night, ref float w, ref float h)
    {
        w *= 1f + NightLength * night;
        h *= 1f + NightDepth * night;
    }

    /// <summary>
    /// The mood shows alone in the badge's place while the bubble is down and the person is at a place (a seat, a
    /// waiting chair): a walker's face would ride up under the bars by the door.
    /// </summary>
    private static bool MoodAlone(Figure f) =>
        f.Badge is { } badge && !badge.ActiveInHierarchy && !f.Walking && (f.Mood.Length > 0 || f.ShownMood.Length > 0);

    /// <summary>The mood face: on the bubble's corner, or alone on a small round badge of its own.</summary>
    private void DrawBadgeMood(Figure f, Vector2 at, float ppu, Rgba light, bool alone)
    {
        if (!StepMood(f) || f.ShownMood.Length == 0)
        {
            return;
        }

        var pop = 1f + MoodPop * MathF.Sin(MathF.PI * MathF.Min(1f, f.MoodAge / 0.25f));
        ppu *= Camera.WidgetScale;
        var own = (alone ? BadgeMood : CornerMood) * ppu;
        var size = own * pop;
        if (!alone)
        {
            at += new Vector2(MoodCorner.X, -MoodCorner.Y) * ppu;
        }
        else
        {
            var r = size * 0.62f;
            Paint.Ellipse(at, r, r, BadgeBack.Lit(light), MathF.Max(1.5f, ppu * 0.035f), BadgeEdge.Lit(light));
        }

        if (_kit.Atlas.TryGet(f.ShownMood, own, out var texture, out var src))
        {
            Paint.Texture(texture, src, new Rectangle(at.X, at.Y, size, size), new Vector2(size * 0.5f, size * 0.5f), 0, light.Pm());
        }
    }
}
