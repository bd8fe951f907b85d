using System.Numerics;
using Cafe.Engine.Rendering;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// People that move like people: the renderer reads how a figure's position changed since the last frame
/// and poses its picture — a bob and a lean while walking, breath while standing, a turn to the side it
/// walks or to what it faces — and draws the face of its mood by its head.
/// </summary>
internal sealed partial class WorldPass
{
    private const float Stride = 0.45f;
    private const float WalkingSpeed = 0.4f;
    private const float TurnSeconds = 0.18f;
    private const float BreathSeconds = 2.8f;
    private const float MoodSize = 0.46f;
    private static readonly Vector2 MoodOffset = new(-0.42f, 0.42f);
    private const float MoodPop = 0.45f;

    /// <summary>Where a figure standing at the screen point may paint its mood face, popping in and turned.</summary>
    private static Rectangle MoodReach(Vector2 center, float ppu, in Pose pose)
    {
        var at = center + new Vector2(MoodOffset.X * ppu, -MoodOffset.Y * ppu + pose.Lift);
        var turn = pose.Rotation * 0.5f * MathF.PI / 180f;
        var half = MoodSize * (1f + MoodPop) * ppu * 0.5f * (MathF.Abs(MathF.Cos(turn)) + MathF.Abs(MathF.Sin(turn))) + 2f;
        return new Rectangle(at.X - half, at.Y - half, 2 * half, 2 * half);
    }

    private readonly struct Pose
    {
        public static readonly Pose Still = new(0, 0, Vector2.One, false);

        public Pose(float lift, float rotation, Vector2 scale, bool flip)
        {
            Lift = lift;
            Rotation = rotation;
            Scale = scale;
            Flip = flip;
        }

        /// <summary>Reference pixels up (negative) or down.</summary>
        public float Lift { get; }

        /// <summary>Degrees clockwise on screen.</summary>
        public float Rotation { get; }

        public Vector2 Scale { get; }

        public bool Flip { get; }
    }

    private Pose Animate(Figure f, Vector2 position, float scaleY = 1f)
    {
        var dt = _frameSeconds;
        if (!f.Seen)
        {
            f.Seen = true;
            f.LastPosition = position;
        }

        var moved = position - f.LastPosition;
        f.LastPosition = position;

        // A jump (a new copy placed, a clip starting elsewhere) is not a walk.
        var v = dt > 0 && moved.LengthSquared() < 1f ? moved / dt : Vector2.Zero;
        f.Velocity = Vector2.Lerp(f.Velocity, v, 0.3f);
        var speed = f.Velocity.Length();
        var walking = speed > WalkingSpeed;

        var side = f.Side;
        if (walking && MathF.Abs(f.Velocity.X) > WalkingSpeed)
        {
            side = MathF.Sign(f.Velocity.X);
        }
        else if (!walking && f.Facing is { } target)
        {
            // Seated: back round to face the table.
            side = MathF.Abs(target.X - position.X) > 0.25f ? MathF.Sign(target.X - position.X) : 1f;
        }

        if (side != f.Side)
        {
            f.Side = side;
            f.Turn = 0f;
        }

        f.Turn = MathF.Min(1f, f.Turn + dt / TurnSeconds);

        // Through a turn the picture narrows to an edge and opens on the other side.
        var turnWidth = MathF.Abs(1f - 2f * f.Turn);
        var facingRight = f.Turn < 0.5f ? f.Side < 0 : f.Side > 0;
        var flip = !facingRight;

        float lift = 0, rotation, sx = turnWidth, sy = 1f;
        var lean = Math.Clamp(f.Velocity.X / 4f, -1f, 1f) * f.Lean;
        if (walking)
        {
            f.Idle = 0;
            f.Step += speed * dt / Stride * MathF.PI;
            var stride = MathF.Min(1f, speed / 2f);
            lift = -MathF.Abs(MathF.Sin(f.Step)) * f.Bob * stride;
            rotation = lean + MathF.Sin(f.Step) * 3f * stride;
        }
        else
        {
            f.Idle += dt;
            var breath = MathF.Sin(f.Idle * MathF.Tau / BreathSeconds);
            sy += f.Breath * breath;
            sx *= 1f - f.Breath * 0.4f * breath;
            rotation = lean;
            if (f.Facing is { } target)
            {
                // Leaning in toward the table: forward and a little to its side.
                var to = target - position;
                var len = to.Length();
                if (len > 0.01f)
                {
                    rotation += to.X / len * 5f;
                    lift -= MathF.Max(0f, to.Y / len) * 2f;
                    sy *= 1f - 0.03f * MathF.Max(0f, to.Y / len);
                }
            }
        }

        if (f.Body.Length > 0 && BodyOf(f) != null)
        {
            // Parts: the body poses itself; only the lift applies to the whole, and in profile the turn and the side.
            PoseBody(f, position, MathF.Abs(scaleY), f.Velocity, dt, walking);
            var profile = f.View == FigureView.Side;
            return new Pose(lift, 0, new Vector2(profile ? turnWidth : 1f, 1f), profile && flip);
        }

        return new Pose(lift, rotation, new Vector2(sx, sy), flip);
    }

    /// <summary>Moves a mood's age on as it is drawn; false in the dry walk (a mood takes only sprites).</summary>
    private bool StepMood(Figure f)
    {
        if (Paint.Dry)
        {
            return false;
        }

        if (!string.Equals(f.Mood, f.ShownMood, StringComparison.Ordinal))
        {
            f.ShownMood = f.Mood;
            f.MoodAge = 0;
        }

        f.MoodAge += _frameSeconds;
        return true;
    }

    private void DrawMood(Figure f, Vector2 center, float ppu, Rgba light, in Pose pose)
    {
        if (!StepMood(f) || f.ShownMood.Length == 0)
        {
            return;
        }

        // A new mood pops in.
        var pop = 1f + MoodPop * MathF.Sin(MathF.PI * MathF.Min(1f, f.MoodAge / 0.25f));
        var px = MoodSize * ppu * pop;
        // The picture of its size of rest: the pop is a short stretch of it.
        if (!_kit.Atlas.TryGet(f.ShownMood, MoodSize * ppu, out var texture, out var src))
        {
            return;
        }

        var at = center + new Vector2(MoodOffset.X * ppu, -MoodOffset.Y * ppu + pose.Lift);
        Paint.Texture(texture, src, new Rectangle(at.X, at.Y, px, px), new Vector2(px * 0.5f, px * 0.5f), pose.Rotation * 0.5f, light.Pm());
    }
}
