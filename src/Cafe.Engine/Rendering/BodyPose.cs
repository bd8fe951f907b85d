using System.Numerics;

namespace Cafe.Engine.Rendering;

/// <summary>What a person is doing, as far as its picture goes; walking is read from its motion.</summary>
public enum FigureAct
{
    Stand,

    /// <summary>On the chair at its table, hands on the desk.</summary>
    Sit,

    /// <summary>At its table, leaning in to type.</summary>
    Type,
    Eat,
    Drink,

    /// <summary>At its table, fuming: it gave up waiting.</summary>
    Fume,

    /// <summary>Standing, arms up, hopping: it has paid and was served (the owner: his warm-up).</summary>
    Cheer,

    /// <summary>At the stove, facing it, stirring.</summary>
    Cook,

    /// <summary>On a waiting chair, facing the room.</summary>
    Wait,
}

/// <summary>Which way the picture looks: its face, its back, or its side (drawn mirrored to face left).</summary>
public enum FigureView
{
    Front,
    Back,
    Side,
}

public enum BodyPart
{
    Shadow,
    Leg,
    Arm,
    Torso,
    Head,
    Held,
}

/// <summary>One part as drawn: where its pivot is (world units from the figure's position, y up), its turn and size.</summary>
public struct PartPose
{
    public BodyPart Part;

    public bool Shown;

    /// <summary>The pivot's place, in world units from the object's position (y up), before mirroring.</summary>
    public Vector2 At;

    /// <summary>The drawn size in world units.</summary>
    public Vector2 Size;

    /// <summary>The pivot inside the picture, 0 … 1 from its top left.</summary>
    public Vector2 Pivot;

    /// <summary>Degrees clockwise on screen; 0 hangs a limb straight down.</summary>
    public float Angle;
}

/// <summary>
/// Poses a person's parts for a drawn frame: a walk cycle whose legs and arms swing with the distance walked,
/// seated at a table (typing, eating, drinking, fuming), on a waiting chair, cheering, standing and breathing.
/// Drawing only: it reads the figure and writes <see cref="Figure.Parts"/>, never the object.
/// </summary>
public static class BodyPose
{
    public const int PartCount = 8;

    /// <summary>
    /// The drawn size of people against the part sizes below (which the drawings share): a little under them, so a
    /// walker at the door and the owner at the counter stay clear of the bars above.
    /// </summary>
    public const float Scale = 0.9f;

    public static readonly Vector2 HeadSize = new(0.70f, 0.84f);
    public static readonly Vector2 TorsoSize = new(0.50f, 0.40f);
    public static readonly Vector2 TorsoSideSize = new(0.36f, 0.40f);
    public static readonly Vector2 ArmSize = new(0.14f, 0.36f);
    public static readonly Vector2 LegSize = new(0.16f, 0.40f);
    public static readonly Vector2 ShadowSize = new(0.80f, 0.24f);

    /// <summary>The top of a standing figure's head (its hair, not its hat), in world units from its position.</summary>
    public const float HeadTop = 0.64f * Scale;

    /// <summary>Everything a posed figure can paint, in world units from its position (y up): held items included.</summary>
    public static readonly Vector2 ReachMin = new(-0.68f, -0.74f);
    public static readonly Vector2 ReachMax = new(0.68f, 1.0f);

    /// <summary>The mood face on the wish bubble's corner (from the bubble's middle) and its size; alone, in the
    /// bubble's place, on a round badge of about 1.25 times its size. World units.</summary>
    public static readonly Vector2 MoodCorner = new(0.3f, -0.26f);

    public const float CornerMoodSize = 0.36f;
    public const float BadgeMoodSize = 0.42f;

    private static readonly Vector2 LimbTop = new(0.5f, 0.08f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    // From the shoulder pivot to the middle of the hand, in world units.
    private const float Reach = 0.25f;

    private const float Swing = 28f;
    private const float ArmSwing = 24f;

    /// <summary>Which way a figure looks: walking, by its way; otherwise by what it is doing.</summary>
    public static FigureView ViewOf(FigureAct act, bool walking, Vector2 velocity)
    {
        if (walking)
        {
            if (MathF.Abs(velocity.X) >= 0.7f * MathF.Abs(velocity.Y))
            {
                return FigureView.Side;
            }

            return velocity.Y < 0 ? FigureView.Front : FigureView.Back;
        }

        return act switch
        {
            FigureAct.Sit or FigureAct.Type or FigureAct.Eat or FigureAct.Drink or FigureAct.Fume => FigureView.Back,
            FigureAct.Cook => FigureView.Side,
            _ => FigureView.Front,
        };
    }

    /// <summary>
    /// Writes the figure's parts for this frame, in drawing order. <paramref name="seconds"/> is the drawn frame's
    /// length; the walk's phase is <see cref="Figure.Step"/>, kept by the host as the figure moves.
    /// </summary>
    public static void Write(Figure f, bool walking, Vector2 velocity, float seconds, Vector2 heldSize)
    {
        Compose(f, walking, velocity, seconds, heldSize / Scale);
        var parts = f.Parts;
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i].At *= Scale;
            parts[i].Size *= Scale;
        }
    }

    private static void Compose(Figure f, bool walking, Vector2 velocity, float seconds, Vector2 heldSize)
    {
        if (f.Act != f.ShownAct)
        {
            f.ShownAct = f.Act;
            f.ActAge = 0;
        }

        f.ActAge += seconds;
        f.Walking = walking;
        var view = ViewOf(f.Act, walking, velocity);
        f.View = view;
        var parts = f.Parts;
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i].Shown = false;
        }

        parts[0] = Part(BodyPart.Shadow, new Vector2(0, -0.6f), ShadowSize, Middle, 0);
        var breath = walking ? 0f : 0.008f * MathF.Sin(f.Idle * MathF.Tau / 2.8f);
        var t = f.ActAge;
        if (walking)
        {
            var stride = MathF.Min(1f, velocity.Length() / 2f);
            var s = MathF.Sin(f.Step);
            var bob = 0.035f * MathF.Abs(MathF.Cos(f.Step)) * stride;
            if (view == FigureView.Side)
            {
                parts[1] = Part(BodyPart.Leg, new Vector2(-0.02f, -0.22f + bob), LegSize, LimbTop, -Swing * s * stride);
                parts[2] = Part(BodyPart.Arm, new Vector2(-0.01f, 0.1f + bob), ArmSize, LimbTop, ArmSwing * s * stride);
                parts[3] = Part(BodyPart.Leg, new Vector2(0.02f, -0.22f + bob), LegSize, LimbTop, Swing * s * stride);
                parts[4] = Part(BodyPart.Torso, new Vector2(0, -0.04f + bob), TorsoSideSize, Middle, 0);
                parts[5] = Part(BodyPart.Arm, new Vector2(0.01f, 0.1f + bob), ArmSize, LimbTop, -ArmSwing * s * stride);
                parts[6] = Part(BodyPart.Head, new Vector2(0.02f, 0.48f + bob), HeadSize, Middle, 0);
            }
            else
            {
                // Toward or away from the viewer: a lifted knee shortens the leg, the arms swing out a little.
                var left = 1f - 0.28f * MathF.Max(0f, s) * stride;
                var right = 1f - 0.28f * MathF.Max(0f, -s) * stride;
                parts[1] = Part(BodyPart.Leg, new Vector2(-0.1f, -0.22f + bob), LegSize * new Vector2(1, left), LimbTop, 0);
                parts[2] = Part(BodyPart.Leg, new Vector2(0.1f, -0.22f + bob), LegSize * new Vector2(1, right), LimbTop, 0);
                parts[3] = Part(BodyPart.Arm, new Vector2(-0.225f, 0.1f + bob), ArmSize * new Vector2(1, right), LimbTop, 8f + 10f * s * stride);
                parts[4] = Part(BodyPart.Arm, new Vector2(0.225f, 0.1f + bob), ArmSize * new Vector2(1, left), LimbTop, -8f + 10f * s * stride);
                parts[5] = Part(BodyPart.Torso, new Vector2(0, -0.04f + bob), TorsoSize, Middle, 0);
                parts[6] = Part(BodyPart.Head, new Vector2(0, 0.48f + bob), HeadSize, Middle, 0);
            }

            return;
        }

        switch (f.Act)
        {
            case FigureAct.Sit or FigureAct.Type or FigureAct.Eat or FigureAct.Drink or FigureAct.Fume:
                Seated(f, parts, t, breath, heldSize);
                break;
            case FigureAct.Wait:
                // Facing the room on a waiting chair: thighs toward the viewer, hands in the lap.
                parts[1] = Part(BodyPart.Leg, new Vector2(-0.1f, -0.3f), LegSize * new Vector2(1, 0.62f), LimbTop, 0);
                parts[2] = Part(BodyPart.Leg, new Vector2(0.1f, -0.3f), LegSize * new Vector2(1, 0.62f), LimbTop, 0);
                parts[3] = Part(BodyPart.Torso, new Vector2(0, -0.14f + breath), TorsoSize, Middle, 0);
                parts[4] = Part(BodyPart.Arm, new Vector2(-0.225f, 0f + breath), ArmSize, LimbTop, -18f);
                parts[5] = Part(BodyPart.Arm, new Vector2(0.225f, 0f + breath), ArmSize, LimbTop, 18f);
                parts[6] = Part(BodyPart.Head, new Vector2(0, 0.38f + breath * 1.4f), HeadSize, Middle, 0);
                break;
            case FigureAct.Cheer:
                {
                    // Arms thrown up and waving, a hop every third of a second.
                    var hop = 0.07f * MathF.Abs(MathF.Sin(t * MathF.PI * 3f));
                    var wave = 12f * MathF.Sin(t * MathF.Tau * 3f);
                    parts[1] = Part(BodyPart.Leg, new Vector2(-0.1f, -0.22f + hop), LegSize, LimbTop, 4f);
                    parts[2] = Part(BodyPart.Leg, new Vector2(0.1f, -0.22f + hop), LegSize, LimbTop, -4f);
                    parts[3] = Part(BodyPart.Torso, new Vector2(0, -0.04f + hop), TorsoSize, Middle, 0);
                    parts[4] = Part(BodyPart.Arm, new Vector2(-0.225f, 0.1f + hop), ArmSize, LimbTop, 150f + wave);
                    parts[5] = Part(BodyPart.Arm, new Vector2(0.225f, 0.1f + hop), ArmSize, LimbTop, -150f - wave);
                    parts[6] = Part(BodyPart.Head, new Vector2(0, 0.48f + hop), HeadSize, Middle, 0);
                    break;
                }

            case FigureAct.Cook:
                {
                    // In profile at the stove: one hand holds the pan forward, the other stirs in small circles.
                    var stir = MathF.Sin(t * 9f);
                    parts[1] = Part(BodyPart.Leg, new Vector2(-0.02f, -0.22f), LegSize, LimbTop, 3f);
                    parts[2] = Part(BodyPart.Arm, new Vector2(-0.01f, 0.1f + breath), ArmSize, LimbTop, -62f);
                    parts[3] = Part(BodyPart.Leg, new Vector2(0.02f, -0.22f), LegSize, LimbTop, -3f);
                    parts[4] = Part(BodyPart.Torso, new Vector2(0, -0.04f + breath * 0.5f), TorsoSideSize, Middle, 0);
                    parts[5] = Part(BodyPart.Arm, new Vector2(0.01f, 0.1f + breath), ArmSize * new Vector2(1, 0.85f + 0.1f * stir), LimbTop,
                        -82f + 14f * MathF.Cos(t * 9f));
                    parts[6] = Part(BodyPart.Head, new Vector2(0.02f, 0.47f + breath * 1.4f), HeadSize, Middle, 0);
                    break;
                }

            default:
                parts[1] = Part(BodyPart.Leg, new Vector2(-0.1f, -0.22f), LegSize, LimbTop, 0);
                parts[2] = Part(BodyPart.Leg, new Vector2(0.1f, -0.22f), LegSize, LimbTop, 0);
                parts[3] = Part(BodyPart.Arm, new Vector2(-0.225f, 0.1f + breath), ArmSize, LimbTop, 7f);
                parts[4] = Part(BodyPart.Arm, new Vector2(0.225f, 0.1f + breath), ArmSize, LimbTop, -7f);
                parts[5] = Part(BodyPart.Torso, new Vector2(0, -0.04f + breath * 0.5f), TorsoSize, Middle, 0);
                parts[6] = Part(BodyPart.Head, new Vector2(0, 0.48f + breath * 1.4f), HeadSize, Middle, 0);
                break;
        }
    }

    // Seen from behind on the chair: legs under the desk, arms reaching forward onto it.
    private static void Seated(Figure f, PartPose[] parts, float t, float breath, Vector2 heldSize)
    {
        // Seen from behind the arms reach forward onto the desk, foreshortened: the hands show either side of the chin.
        var lean = 0f;
        float left = -168f, right = 168f;
        float reachLeft = 0.75f, reachRight = 0.75f;
        var held = false;
        switch (f.Act)
        {
            case FigureAct.Type:
                // Leaning in, the hands taking turns on the keys.
                lean = 0.05f;
                left = -164f + 6f * MathF.Sin(t * 19f);
                right = 164f + 6f * MathF.Sin(t * 19f + 2f);
                break;
            case FigureAct.Eat or FigureAct.Drink:
                {
                    // A bite or a sip: the right hand goes up to the mouth and back, about once a second and a half.
                    var cycle = t % 1.6f / 1.6f;
                    var up = cycle < 0.35f ? cycle / 0.35f : cycle < 0.6f ? 1f : MathF.Max(0f, 1f - (cycle - 0.6f) / 0.3f);
                    up = up * up * (3f - 2f * up);
                    lean = 0.02f * up;
                    // The hand rests out on the desk and comes up and in, over the top of the arm, to the face.
                    left = -168f;
                    right = -160f - 52f * up;
                    reachRight = 0.75f + 0.25f * up;
                    held = true;
                    break;
                }

            case FigureAct.Fume:
                {
                    // Fists down on the desk, shaking.
                    var shake = 8f * MathF.Sin(t * 40f);
                    left = -172f + shake;
                    right = 172f + shake;
                    lean = -0.02f;
                    break;
                }
        }

        var y = breath + lean;
        parts[1] = Part(BodyPart.Arm, new Vector2(-0.23f, -0.04f + y), ArmSize * new Vector2(1, reachLeft), LimbTop, left);
        parts[2] = Part(BodyPart.Arm, new Vector2(0.23f, -0.04f + y), ArmSize * new Vector2(1, reachRight), LimbTop, right);
        parts[3] = Part(BodyPart.Torso, new Vector2(0, -0.2f + y * 0.6f), TorsoSize, Middle, 0);
        parts[4] = Part(BodyPart.Head, new Vector2(0, 0.3f + y * 1.4f), HeadSize * (1f - lean * 0.4f), Middle, 0);
        if (held && f.Held is { ActiveSelf: true })
        {
            var hand = Hand(parts[2]);
            var tilt = f.Act == FigureAct.Drink ? (right + 160f) * 0.8f : 0f;
            parts[5] = Part(BodyPart.Held, hand + new Vector2(0, 0.04f), heldSize, Middle, tilt);
        }
    }

    /// <summary>
    /// How far the figure at height <paramref name="y"/> (its object's, in world units) is drawn lower this frame so the
    /// top of its head keeps under its <see cref="Figure.Ceiling"/>; written to <see cref="Figure.Sink"/>.
    /// </summary>
    public static float KeepUnder(Figure f, float y, float scaleY = 1f)
    {
        var sink = 0f;
        if (f.Ceiling is { } ceiling)
        {
            foreach (ref readonly var p in f.Parts.AsSpan())
            {
                if (p.Shown && p.Part == BodyPart.Head)
                {
                    sink = MathF.Max(0f, y + (p.At.Y + p.Size.Y * 0.5f) * scaleY - ceiling);
                }
            }
        }

        f.Sink = sink;
        return sink;
    }

    /// <summary>Where the middle of the hand of a posed arm is, in world units from the figure's position.</summary>
    public static Vector2 Hand(in PartPose arm)
    {
        var a = arm.Angle * MathF.PI / 180f;
        var length = Reach * arm.Size.Y / ArmSize.Y;

        // Clockwise on screen (y down) is clockwise with y up mirrored: a limb hanging down points to (0, -1).
        return arm.At + new Vector2(-MathF.Sin(a), -MathF.Cos(a)) * length;
    }

    private static PartPose Part(BodyPart part, Vector2 at, Vector2 size, Vector2 pivot, float angle) => new()
    {
        Part = part,
        Shown = true,
        At = at,
        Size = size,
        Pivot = pivot,
        Angle = angle,
    };
}
