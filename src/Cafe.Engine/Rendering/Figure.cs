using System.Numerics;
using Cafe.Engine.Core;

namespace Cafe.Engine.Rendering;

/// <summary>
/// A person (or robot, or pet) whose picture the host brings to life: a step bob and a lean while it
/// walks, breathing while it stands, a turn toward what it faces, and a small face that shows its mood.
/// A figure with a <see cref="Body"/> is drawn from parts (head, body, arms, legs) that <see cref="BodyPose"/>
/// poses from what the game says it is doing. Drawing only: the object's position is the game's.
/// </summary>
public sealed class Figure : Component
{
    /// <summary>The look whose parts the host draws (a name from the people's art); empty: its sprite as a whole.</summary>
    public string Body { get; set; } = "";

    /// <summary>What the person is doing, as the game's state says; walking is read from its motion.</summary>
    public FigureAct Act { get; set; }

    /// <summary>The wish bubble: the mood face sits on its corner while it shows, alone in its place otherwise.</summary>
    public GameObject? Badge { get; set; }

    /// <summary>What the person has in hand while eating or drinking, drawn in its hand instead of where it stands.</summary>
    public GameObject? Held { get; set; }

    /// <summary>
    /// A world height its picture's top keeps under, drawn lower where it would reach above it (the owner behind the
    /// counter, under the menu bar); null: none.
    /// </summary>
    public float? Ceiling { get; set; }

    /// <summary>How far the host drew its picture below its place this frame, to keep it under <see cref="Ceiling"/>.</summary>
    public float Sink { get; set; }

    /// <summary>The host's pose of the parts, written each drawn frame (<see cref="BodyPose.Write"/>).</summary>
    public PartPose[] Parts { get; } = new PartPose[BodyPose.PartCount];

    public FigureView View { get; set; }

    /// <summary>Whether the host saw it walk this frame.</summary>
    public bool Walking { get; set; }

    public FigureAct ShownAct { get; set; }

    public float ActAge { get; set; }

    /// <summary>Reference pixels of the step bob.</summary>
    public float Bob { get; set; } = 4f;

    /// <summary>Degrees of lean into the direction of travel.</summary>
    public float Lean { get; set; } = 8f;

    /// <summary>Share of height the breath lifts by.</summary>
    public float Breath { get; set; } = 0.03f;

    /// <summary>A world point it turns and leans toward while it stands (the table it sits at); null: none.</summary>
    public Vector2? Facing { get; set; }

    /// <summary>The face picture that shows its mood, drawn by its head; empty: none.</summary>
    public string Mood { get; set; } = "";

    // What the host remembers between frames to tell walking from standing.
    public Vector2 LastPosition { get; set; }

    public bool Seen { get; set; }

    public Vector2 Velocity { get; set; }

    public float Step { get; set; }

    public float Idle { get; set; }

    /// <summary>-1 facing left, 1 right; Turn runs 0 … 1 through a change of side.</summary>
    public float Side { get; set; } = 1f;

    public float Turn { get; set; } = 1f;

    public string ShownMood { get; set; } = "";

    public float MoodAge { get; set; }
}
