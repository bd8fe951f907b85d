using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Tables;

/// <summary>The seven kinds of garbage; each row's name is its template's name.</summary>
public enum GarbageKind
{
    BottleWater,
    BusinessCard,
    CigaretteButts,
    CigaretteButts2,
    Paper1,
    PlasticBagScript,
    TissueScript,
}

/// <summary>One kind of garbage: its template name, picture and the count it stands for.</summary>
public sealed record GarbageRow(GarbageKind Kind, string Template, string Sprite);

/// <summary>
/// A piece of garbage on the floor. Dropping one through <see cref="Drop"/> raises its count and cleaning
/// lowers it, so each count is the number of pieces of that kind lying around. A tap cleans it with a
/// poof; the cleaning robot cleans it silently by driving over it. Either way it is cleaned once.
/// </summary>
public sealed class GarbagePickup : Behaviour, IPointerHandler, ITriggerEnter, IFloorPickup
{
    /// <summary>Tag of the cleaning robot's object.</summary>
    public const string RobotTag = "CleanRobot";

    public static readonly GarbageRow[] Rows =
    [
        new(GarbageKind.BottleWater, "BottleWater", "water_bottle"),
        new(GarbageKind.BusinessCard, "BusinessCard", "business_card"),
        new(GarbageKind.CigaretteButts, "CigaretteButts", "cigarette"),
        new(GarbageKind.CigaretteButts2, "CigaretteButts2", "cigarette"),
        new(GarbageKind.Paper1, "Paper1", "paper"),
        new(GarbageKind.PlasticBagScript, "PlasticBagScript", "plastic_bag"),
        new(GarbageKind.TissueScript, "TissueScript", "tissue"),
    ];

    /// <summary>A table's garbage list: 0 paper, 1 water bottle, 2 tissue, 3 plastic bag.</summary>
    public static readonly GarbageKind[] TableGarbage =
        [GarbageKind.Paper1, GarbageKind.BottleWater, GarbageKind.TissueScript, GarbageKind.PlasticBagScript];

    public GarbagePickup(GarbageKind kind) => Kind = kind;

    public GarbageKind Kind { get; }

    /// <summary>The piece can still be cleaned.</summary>
    public bool Check = true;

    /// <summary>The poof shown where a tap cleaned the piece.</summary>
    public string floatingCleanTextTemplate = "FloatingCleanText";

    public void OnPointerDown() => FloorTap.PickAllUnder(this);

    public void OnPointerUp()
    {
    }

    /// <summary>A tap on the piece: the poof, then it goes.</summary>
    public void Pick()
    {
        if (!Check)
        {
            return;
        }

        Scene.Instantiate(floatingCleanTextTemplate, Owner.Position);
        Clean();
    }

    private static readonly string[] Heard = [RobotTag];

    IReadOnlyList<string>? ITriggerEnter.HeardTags => Heard;

    public void OnTriggerEnter(GameObject other)
    {
        // Guarded like the tap: a tap and the robot in one frame must not lower the count twice.
        if (!Check || other.Tag != RobotTag)
        {
            return;
        }

        Host.Trace.Line("CleanRobot");
        Clean();
    }

    private void Clean()
    {
        Check = false;
        Count(Kind) -= 1;
        Scene.Destroy(Owner);
    }

    public static GarbageRow Row(GarbageKind kind) => Rows[(int)kind];

    /// <summary>The count of garbage lying around of this kind.</summary>
    public static ref int Count(GarbageKind kind)
    {
        switch (kind)
        {
            case GarbageKind.BottleWater:
                return ref S.WaterBottle;
            case GarbageKind.BusinessCard:
                return ref S.BusinessCard;
            case GarbageKind.CigaretteButts:
            case GarbageKind.CigaretteButts2:
                return ref S.CigaretteButt;
            case GarbageKind.Paper1:
                return ref S.Paper;
            case GarbageKind.PlasticBagScript:
                return ref S.PlasticBag;
            case GarbageKind.TissueScript:
                return ref S.Tissue;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>Drops a piece at a world point and counts it.</summary>
    public static GameObject Drop(Scene scene, GarbageKind kind, Vector2 at)
    {
        var piece = scene.Instantiate(Row(kind).Template, at);
        Count(kind) += 1;
        return piece;
    }
}
