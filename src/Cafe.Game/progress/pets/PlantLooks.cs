using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Progress;

/// <summary>
/// What the planter shows: the furthest stage its animator flags reach (a bloom over any growth stage), and
/// the seed chooser while "ChoosePlant" is on.
/// </summary>
public sealed class PlantLook : Behaviour
{
    public Animator anim = null!;
    public SpriteRenderer? plant;
    public GameObject? chooser;
    public WorldText? hint;

    private Vector2 _size;

    protected override void Awake()
    {
        anim ??= Owner.Require<Animator>();
        _size = plant?.Size ?? Vector2.One;
    }

    /// <summary>The planter's pictures (assets/art/plant), from the first sprout to the bloom of each seed.</summary>
    public const string Seedling = "art/plant/seedling";
    public const string Sprout = "art/plant/sprout";
    public const string Leafy = "art/plant/leafy";
    public const string Budding = "art/plant/budding";
    public const string BloomRed = "art/plant/bloom_red";
    public const string BloomBlue = "art/plant/bloom_blue";
    public const string BloomYellow = "art/plant/bloom_yellow";

    /// <summary>The picture for the flags, or null for an empty planter.</summary>
    public static string? Stage(Animator a) =>
        a.GetBool(Plant1.Flags.PlantRed) ? BloomRed
        : a.GetBool(Plant1.Flags.PlantBlue) ? BloomBlue
        : a.GetBool(Plant1.Flags.PlantYellow) ? BloomYellow
        : a.GetBool(Plant1.Flags.PlantDay4) ? Budding
        : a.GetBool(Plant1.Flags.PlantDay3) ? Leafy
        : a.GetBool(Plant1.Flags.PlantDay2) ? Sprout
        : a.GetBool(Plant1.Flags.PlantDay1) || a.GetBool(Plant1.Flags.PlantSeeds) ? Seedling
        : null;

    protected override void Update()
    {
        var stage = Stage(anim);
        if (plant != null)
        {
            plant.Size = stage == null ? Vector2.Zero : _size;
            plant.Sprite = stage ?? plant.Sprite;
            plant.Tint = Rgba.White;
        }

        chooser?.SetActive(anim.GetBool(Plant1.Flags.ChoosePlant));
        if (hint != null)
        {
            var line = S.Plant1On == 1 && S.PlantDay == 0 ? "Tap to sow" : "";
            if (hint.Value != line)
            {
                hint.Value = line;
            }
        }
    }
}

/// <summary>A tap on an empty planter opens the seed chooser.</summary>
public sealed class PlantTap : Behaviour, IPointerHandler
{
    public Plant1? plant;

    void IPointerHandler.OnPointerDown()
    {
    }

    void IPointerHandler.OnPointerUp()
    {
        if (plant != null && S.Plant1On == 1 && S.PlantDay == 0)
        {
            plant.ClickChoosePlant();
        }
    }
}

/// <summary>Passes the planter's clicks on to the café's click sound.</summary>
public sealed class PlantClickRelay : Behaviour
{
    private readonly Action _listener = CafeEvents.ClickSound.Raise;

    protected override void Awake() => Plant1.ClickSound.Add(_listener);

    protected override void OnDestroy() => Plant1.ClickSound.Remove(_listener);
}
